using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Files;

namespace DeskSim.Engine.Screens;

// Prefabs: an include is expanded into the prefab's JSON, with its parameters (ScreenParameters) and overrides
// applied, before parsing; a screen's "theme" names the parameters' file, "@current" the theme the app says is current.
public sealed partial class ScreenLoader
{
    // Each prefab and theme file is read once per loader; an include works on its own copy.
    private readonly Dictionary<string, JsonObject> prefabFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> themeFiles = new(StringComparer.Ordinal);

    // Includes nested deeper than this are taken for a cycle the chains could not see.
    private const int MaxPrefabDepth = 64;

    /// <summary>
    /// The most objects one screen may expand to: prefabs that include each other twice over would otherwise
    /// double at every level and take the machine's memory before the first frame.
    /// </summary>
    public const int MaxObjects = 50_000;

    /// <summary>
    /// What one parse keeps track of. Which prefabs each JSON object came out of, outermost first: an include met
    /// again in its own chain closes a cycle, at any depth, while objects an including file adds take that file's
    /// chain (a card placed inside a card is no cycle). And whether anything took the current theme.
    /// </summary>
    private sealed class ParseState
    {
        private readonly Dictionary<JsonNode, string[]> marks = new(ReferenceEqualityComparer.Instance);

        public bool TookCurrentTheme;

        /// <summary>Objects parsed so far, prefab expansions included.</summary>
        public int Objects;

        public string[] Of(JsonNode node, string[] inherited) => marks.GetValueOrDefault(node) ?? inherited;

        /// <summary>Marks the object and everything under it (children, inline includes) as coming from chain.</summary>
        public void Mark(JsonObject node, string[] chain)
        {
            marks.TryAdd(node, chain);
            foreach (var kid in (node["children"] as JsonArray ?? []).OfType<JsonObject>()) Mark(kid, chain);
        }
    }

    private (JsonObject Body, JsonObject? Scope) ExpandPrefab(string file, JsonObject include, string parentPath, ParseState chains,
        string[] chain, JsonObject? scope)
    {
        var where = parentPath + "/" + (NameOf(include) ?? "?");
        if (include["prefab"] is not JsonValue prefabValue || !prefabValue.TryGetValue<string>(out var prefabName) || prefabName.Length == 0)
            throw new ScreenLoadException(file, where, "prefab must name a prefab file");
        where = parentPath + "/" + (NameOf(include) ?? prefabName);
        var prefabFile = ContainedPath.Within(prefabRoot.Value ?? prefabFolder, prefabName + ".json")
                         ?? throw new ScreenLoadException(file, where, $"prefab '{prefabName}' lies outside {prefabFolder}");
        if (chain.Contains(prefabName))
        {
            throw new ScreenLoadException(file, where, chain[^1] == prefabName
                ? $"prefab '{prefabName}' includes itself"
                : $"prefabs include each other in a cycle: {string.Join(" -> ", chain.SkipWhile(p => p != prefabName).Append(prefabName))}");
        }
        if (chain.Length >= MaxPrefabDepth)
            throw new ScreenLoadException(file, where, $"prefabs nest more than {MaxPrefabDepth} deep: {string.Join(" -> ", chain)}");
        chain = [.. chain, prefabName];
        JsonObject body;
        try
        {
            if (FileKind.Of(prefabFile) is not (FileKindOf.Regular or FileKindOf.Missing))
                throw new ScreenLoadException(file, where, $"prefab '{prefabName}' is not a regular file");
            if (!prefabFiles.TryGetValue(prefabFile, out var parsed))
            {
                parsed = JsonNode.Parse(File.ReadAllText(prefabFile), ScreenJson.NodeOptions, ScreenJson.DocumentOptions) as JsonObject
                         ?? throw new ScreenLoadException(prefabFile, "/", "a prefab must hold one JSON object");
                prefabFiles[prefabFile] = parsed;
            }
            body = parsed.DeepClone().AsObject();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ScreenLoadException(file, where, $"prefab '{prefabName}' not found in {prefabFolder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScreenLoadException(file, where, $"prefab '{prefabName}' cannot be read: {e.Message}", e);
        }
        catch (JsonException e)
        {
            throw new ScreenLoadException(prefabFile, "/", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // An include may take another theme's values (the theme menu shows every theme).
        if (include["theme"] != null) scope = ReadTheme(file, include["theme"], chains);
        scope = ScreenParameters.Extend(scope, include["params"], file, where);
        ScreenParameters.Apply(body, scope, prefabFile, "/");
        if (body["prefab"] != null) (body, scope) = ExpandPrefab(prefabFile, body, parentPath, chains, chain, scope);
        // What the prefab's own file holds is of its chain; what the including file adds below is marked later.
        chains.Mark(body, chain);

        foreach (var (key, value) in include)
        {
            switch (key)
            {
                case "prefab" or "params" or "theme": break;
                case "components": MergeComponents(body, value); break;
                case "children":
                    var kids = body["children"] as JsonArray ?? [];
                    body["children"] = kids;
                    foreach (var k in (JsonArray)value!) kids.Add(k?.DeepClone());
                    break;
                case "overrides":
                    if (value is not JsonObject ov) throw new ScreenLoadException(file, where, "overrides must map relative paths to objects");
                    foreach (var (rel, patch) in ov)
                    {
                        if (patch is not JsonObject po) throw new ScreenLoadException(file, where + "/" + rel, "an override must be an object");
                        if (!Override(body, rel, po)) throw new ScreenLoadException(file, where + "/" + rel, "override names no object of the prefab");
                    }
                    break;
                default:
                    body[key] = value?.DeepClone();
                    break;
            }
        }
        return (body, scope);
    }

    /// <summary>
    /// Patches the object at a relative path: components merge by type, children are added, "remove": true
    /// takes the object out, other keys replace. A path that goes on inside a nested prefab include becomes
    /// an override of that include.
    /// </summary>
    private static bool Override(JsonObject root, string relativePath, JsonObject patch)
    {
        var parts = relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        JsonObject node = root;
        JsonArray? siblings = null;
        for (var i = 0; i < parts.Length; i++)
        {
            if (node["prefab"] != null && node != root)
            {
                var inner = node["overrides"] as JsonObject ?? [];
                node["overrides"] = inner;
                var rest = string.Join('/', parts[i..]);
                if (inner[rest] is JsonObject earlier)
                    foreach (var (k, v) in patch) earlier[k] = v?.DeepClone();
                else inner[rest] = patch.DeepClone();
                return true;
            }
            if (node["children"] is not JsonArray kids) return false;
            var next = kids.OfType<JsonObject>().FirstOrDefault(k => k["name"]?.GetValue<string>() == parts[i]);
            if (next == null) return false;
            siblings = kids;
            node = next;
        }
        if (patch["remove"] is JsonValue r && r.TryGetValue<bool>(out var remove) && remove && siblings != null)
        {
            siblings.Remove(node);
            return true;
        }
        foreach (var (pk, pv) in patch)
        {
            if (pk == "components") MergeComponents(node, pv);
            else if (pk == "children")
            {
                var list = node["children"] as JsonArray ?? [];
                node["children"] = list;
                foreach (var k in (pv as JsonArray) ?? []) list.Add(k?.DeepClone());
            }
            else node[pk] = pv?.DeepClone();
        }
        return true;
    }

    private static string? NameOf(JsonObject o) => o["name"] is JsonValue v && v.TryGetValue<string>(out var n) ? n : null;

    private JsonObject? ReadTheme(string file, JsonNode? theme, ParseState state)
    {
        if (theme == null) return null;
        if (theme is not JsonValue tv || !tv.TryGetValue<string>(out var name))
            throw new ScreenLoadException(file, "/", "theme must name a theme file");
        if (themes == null) throw new ScreenLoadException(file, "/", $"theme '{name}' is named, but this loader has no themes folder");
        if (name == ScreenThemes.CurrentName)
        {
            state.TookCurrentTheme = true;
            // No theme behind the screen (opened directly, before any desktop): the files' own looks.
            if (themes.Current() is not { } current) return null;
            name = current;
        }
        var path = ContainedPath.Resolve(themes.Folder, name + ".json")
                   ?? throw new ScreenLoadException(file, "/", $"theme '{name}' lies outside the themes folder {themes.Folder}");
        if (themeFiles.TryGetValue(path, out var known)) return known;
        try
        {
            var read = JsonNode.Parse(File.ReadAllText(path), ScreenJson.NodeOptions, ScreenJson.DocumentOptions) as JsonObject
                       ?? throw new ScreenLoadException(path, "/", "a theme must hold one JSON object");
            read[ScreenParameters.ThemeMark] = name;
            themeFiles[path] = read;
            return read;
        }
        catch (IOException)
        {
            throw new ScreenLoadException(file, "/", $"theme '{name}' not found in {themes.Folder}");
        }
        catch (JsonException e)
        {
            throw new ScreenLoadException(path, "/", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    private static void MergeComponents(JsonObject target, JsonNode? patch)
    {
        var list = target["components"] as JsonArray ?? [];
        target["components"] = list;
        foreach (var pc in (patch as JsonArray) ?? [])
        {
            if (pc is not JsonObject p) continue;
            var type = p["type"]?.GetValue<string>();
            var existing = list.OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == type);
            // { "type": "Idioma", "remove": true } takes the prefab's component of that type out.
            if (p["remove"] is JsonValue r && r.TryGetValue<bool>(out var remove) && remove)
            {
                if (existing != null) list.Remove(existing);
            }
            else if (existing == null) list.Add(p.DeepClone());
            else
                foreach (var (k, v) in p) existing[k] = v?.DeepClone();
        }
    }
}
