using System.Text.Json;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

// Prefabs: an include is expanded into the prefab's JSON, with its parameters (ScreenParameters) and overrides
// applied, before parsing; a screen's "theme" names the parameters' file.
public sealed partial class ScreenLoader
{
    private (JsonObject Body, JsonObject? Scope) ExpandPrefab(string file, JsonObject include, string parentPath, HashSet<string> stack,
        JsonObject? scope)
    {
        var prefabName = include["prefab"]!.GetValue<string>();
        var prefabFile = Path.Combine(prefabFolder, prefabName + ".json");
        var where = parentPath + "/" + (include["name"]?.GetValue<string>() ?? prefabName);
        if (!stack.Add(prefabName)) throw new ScreenLoadException(file, where, $"prefab '{prefabName}' includes itself");
        JsonObject body;
        try
        {
            body = JsonNode.Parse(File.ReadAllText(prefabFile), ScreenJson.NodeOptions, ScreenJson.DocumentOptions) as JsonObject
                   ?? throw new ScreenLoadException(prefabFile, "/", "a prefab must hold one JSON object");
        }
        catch (FileNotFoundException)
        {
            throw new ScreenLoadException(file, where, $"prefab '{prefabName}' not found in {prefabFolder}");
        }
        catch (JsonException e)
        {
            throw new ScreenLoadException(prefabFile, "/", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // An include may take another theme's values (the theme menu shows every theme).
        if (include["theme"] != null) scope = ReadTheme(file, include["theme"]);
        scope = ScreenParameters.Extend(scope, include["params"], file, where);
        ScreenParameters.Apply(body, scope, prefabFile, "/");
        if (body["prefab"] != null) (body, scope) = ExpandPrefab(prefabFile, body, parentPath, stack, scope);
        stack.Remove(prefabName);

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

    private JsonObject? ReadTheme(string file, JsonNode? theme)
    {
        if (theme == null) return null;
        if (theme is not JsonValue tv || !tv.TryGetValue<string>(out var name))
            throw new ScreenLoadException(file, "/", "theme must name a file of resources/themes");
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefabFolder))!, "themes", name + ".json");
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), ScreenJson.NodeOptions, ScreenJson.DocumentOptions) as JsonObject
                   ?? throw new ScreenLoadException(path, "/", "a theme must hold one JSON object");
        }
        catch (IOException)
        {
            throw new ScreenLoadException(file, "/", $"theme '{name}' not found beside {prefabFolder}");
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
