using System.Text.Json;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

// Prefabs: an include is expanded into the prefab's JSON, with its overrides applied, before parsing.
public sealed partial class ScreenLoader
{
    private JsonObject ExpandPrefab(string file, JsonObject include, string parentPath, HashSet<string> stack)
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
        if (body["prefab"] != null) body = ExpandPrefab(prefabFile, body, parentPath, stack);
        stack.Remove(prefabName);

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
