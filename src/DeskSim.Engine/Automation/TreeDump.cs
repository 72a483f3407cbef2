/*
 * Reports the live UI tree of a world as JSON. Build walks the objects, inactive ones included,
 * into one flat array in which the path alone shows the nesting; keys such as tag, text or calls
 * appear only when there is something to say. Write saves that same result to a file, and
 * BindingsOf uses reflection to find the calls a component holds.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Automation;

/// <summary>The current screen's name and every object of the UI tree as JSON, for scripts and debugging.</summary>
public static class TreeDump
{
    public static JsonObject Build(World world)
    {
        var objects = new JsonArray();
        foreach (var o in world.AllObjects(includeInactive: true))
        {
            // This is the bounding box in canvas units, y up, so a rotated object reports the box
            // around it, not its own width and height.
            var r = o.WorldRect;
            var entry = new JsonObject
            {
                ["path"] = o.Path,
                ["active"] = o.ActiveInHierarchy,
                ["rect"] = new JsonArray(Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height)),
            };
            // "Untagged" is the default tag, so a missing key means exactly that.
            if (o.Tag != "Untagged") entry["tag"] = o.Tag;
            if (o.IsPersistent) entry["persistent"] = true;
            var text = TextOf(o);
            if (text != null) entry["text"] = text;
            if (o.GetComponent<Image>() is { Sprite.Length: > 0 } img) entry["image"] = img.Sprite;
            entry["components"] = new JsonArray(o.Components.Select(c => (JsonNode)JsonValue.Create(c.GetType().Name)!).ToArray());
            var bindings = o.Components.SelectMany(BindingsOf).Select(b => (JsonNode)JsonValue.Create(b.Describe)!).ToArray();
            if (bindings.Length > 0) entry["calls"] = new JsonArray(bindings);
            objects.Add(entry);
        }
        return new JsonObject
        {
            ["screen"] = world.CurrentScreen?.Name,
            ["objects"] = objects,
        };
    }

    public static void Write(World world, string path)
    {
        // GetFullPath resolves a bare file name such as "dump.json" against the current directory,
        // so there is a directory to create; null is left for a root path.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(world).ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }));
    }

    /// <summary>The text a user reads on the object: its label, input field or dropdown caption.</summary>
    public static string? TextOf(UIObject o) =>
        o.GetComponent<Label>()?.Text ?? o.GetComponent<InputField>()?.Text ?? o.GetComponent<Dropdown>()?.Caption;

    private static IEnumerable<Binding> BindingsOf(Component c)
    {
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Only members declared exactly as List<Binding> count. An indexer is skipped because
            // GetValue would need index arguments.
            if (p.PropertyType != typeof(List<Binding>) || p.GetIndexParameters().Length > 0) continue;
            if (p.GetValue(c) is IEnumerable list)
                foreach (var b in list.OfType<Binding>()) yield return b;
        }
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.FieldType != typeof(List<Binding>)) continue;
            if (f.GetValue(c) is IEnumerable list)
                foreach (var b in list.OfType<Binding>()) yield return b;
        }
    }

    /// <summary>
    /// Two decimals hide float noise: 0.1f widens to 0.10000000149 and is written as 0.1.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 2);
}
