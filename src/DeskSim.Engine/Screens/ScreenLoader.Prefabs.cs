using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Files;

namespace DeskSim.Engine.Screens;

// Prefabs: an include is expanded into the prefab's JSON, with its overrides applied, before parsing.
public sealed partial class ScreenLoader
{
    // The stack holds the prefabs being expanded, outermost first: a name met again closes a cycle, at any depth.
    private JsonObject ExpandPrefab(string file, JsonObject include, string parentPath, List<string> stack)
    {
        var where = parentPath + "/" + (NameOf(include) ?? "?");
        if (include["prefab"] is not JsonValue prefabValue || !prefabValue.TryGetValue<string>(out var prefabName) || prefabName.Length == 0)
            throw new ScreenLoadException(file, where, "prefab must name a prefab file");
        where = parentPath + "/" + (NameOf(include) ?? prefabName);
        var prefabFile = ContainedPath.Within(prefabRoot.Value ?? prefabFolder, prefabName + ".json")
                         ?? throw new ScreenLoadException(file, where, $"prefab '{prefabName}' lies outside {prefabFolder}");
        if (stack.Contains(prefabName))
        {
            var cycle = string.Join(" -> ", stack.SkipWhile(p => p != prefabName).Append(prefabName));
            throw new ScreenLoadException(file, where, stack[^1] == prefabName
                ? $"prefab '{prefabName}' includes itself"
                : $"prefabs include each other in a cycle: {cycle}");
        }
        stack.Add(prefabName);
        JsonObject body;
        try
        {
            if (FileKind.Of(prefabFile) is not (FileKindOf.Regular or FileKindOf.Missing))
                throw new ScreenLoadException(file, where, $"prefab '{prefabName}' is not a regular file");
            body = JsonNode.Parse(File.ReadAllText(prefabFile), ScreenJson.NodeOptions, ScreenJson.DocumentOptions) as JsonObject
                   ?? throw new ScreenLoadException(prefabFile, "/", "a prefab must hold one JSON object");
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
        if (body["prefab"] != null) body = ExpandPrefab(prefabFile, body, parentPath, stack);
        // The prefab's own includes are expanded while it is on the stack, so a cycle through children is
        // caught; children the including file adds come later and may include this prefab again.
        ExpandChildren(prefabFile, body, where, stack);
        stack.RemoveAt(stack.Count - 1);

        foreach (var (key, value) in include)
        {
            switch (key)
            {
                case "prefab": break;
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
                        var target = FindNode(body, rel) ?? throw new ScreenLoadException(file, where + "/" + rel, "override names no object of the prefab");
                        if (patch is not JsonObject po) throw new ScreenLoadException(file, where + "/" + rel, "an override must be an object");
                        foreach (var (pk, pv) in po)
                        {
                            if (pk == "components") MergeComponents(target, pv);
                            else target[pk] = pv?.DeepClone();
                        }
                    }
                    break;
                default:
                    body[key] = value?.DeepClone();
                    break;
            }
        }
        return body;
    }

    private void ExpandChildren(string file, JsonObject node, string path, List<string> stack)
    {
        if (node["children"] is not JsonArray kids) return;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not JsonObject kid) continue;
            if (kid["prefab"] != null) kids[i] = ExpandPrefab(file, kid, path, stack);
            else ExpandChildren(file, kid, path + "/" + (NameOf(kid) ?? "?"), stack);
        }
    }

    private static string? NameOf(JsonObject o) => o["name"] is JsonValue v && v.TryGetValue<string>(out var n) ? n : null;

    private static JsonObject? FindNode(JsonObject root, string relativePath)
    {
        var node = root;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (node["children"] is not JsonArray kids) return null;
            node = kids.OfType<JsonObject>().FirstOrDefault(k => k["name"]?.GetValue<string>() == part);
            if (node == null) return null;
        }
        return node;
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
            if (existing == null) list.Add(p.DeepClone());
            else
                foreach (var (k, v) in p) existing[k] = v?.DeepClone();
        }
    }
}
