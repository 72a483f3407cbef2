/*
 * Turns a screen's JSON into a tree of ObjectDefs. ParseObject works depth first: it expands a
 * prefab include, checks the merged object, reads its plain properties and rectangle, then calls
 * itself for the children. Component nodes go to a pending list handed in by the caller, while one
 * ParseState, passed through the whole recursion, counts objects and remembers prefab chains.
 * CheckUniqueNames works on finished definitions, so it has to run after parsing.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

// Parsing: objects, their names and rectangles, into definitions; component fields wait for the conversions.
public sealed partial class ScreenLoader
{
    /// <summary>
    /// Def is the same instance that already sits in Owner.Components, so filling its Fields later
    /// completes the tree.
    /// </summary>
    private sealed record PendingComponent(ObjectDef Owner, ComponentDef Def, JsonObject Node);

    // chain: the prefabs the parent came out of; an object marked by a prefab's expansion carries its own.
    private ObjectDef ParseObject(string file, JsonNode? node, ObjectDef? parent, List<PendingComponent> pending, ParseState chains,
        string[] chain, JsonObject? scope)
    {
        var parentPath = parent?.Path ?? "";
        if (node is not JsonObject obj) throw new ScreenLoadException(file, parentPath + "/?", "an object must be a JSON object");
        // Marks are kept by node reference, so this lookup has to come before the expansion swaps
        // obj for the prefab's body.
        chain = chains.Of(obj, chain);
        // From here on obj is the prefab's body with the include's overrides and extra keys merged
        // in, so the checks below judge the merged result.
        if (obj["prefab"] != null) (obj, scope) = ExpandPrefab(file, obj, parentPath, chains, chain, scope);
        var name = obj["name"] is JsonValue nv && nv.TryGetValue<string>(out var n) && n.Length > 0 ? n : null;
        if (name == null) throw new ScreenLoadException(file, parentPath + "/?", "every object needs a name");
        if (name.Contains('/') || name.Contains('#'))
            throw new ScreenLoadException(file, parentPath + "/" + name, "a name may not contain '/' or '#'");
        var path = parentPath + "/" + name;
        // Counted before the children are parsed, so runaway includes stop at object 50,001
        // instead of after the whole expansion.
        if (++chains.Objects > MaxObjects)
            throw new ScreenLoadException(file, path, $"the screen expands to more than {MaxObjects:N0} objects (do prefabs include each other over and over?)");
        foreach (var (key, _) in obj)
            if (!ObjectKeys.Contains(key)) throw new ScreenLoadException(file, path, $"unknown property '{key}'");

        var d = new ObjectDef { Name = name, Path = path, Parent = parent };
        // Each property says what it wants: the reader's own exception texts mean nothing to whoever wrote the file.
        T Value<T>(string key, string wanted) => obj[key] is JsonValue v && v.TryGetValue<T>(out var x)
            ? x
            : throw new ScreenLoadException(file, path, $"'{key}' must be {wanted}, found {ScreenJson.Describe(obj[key])}");
        if (obj["tag"] != null) d.Tag = Value<string>("tag", "a text");
        if (obj["active"] != null) d.Active = Value<bool>("active", "true or false");
        if (obj["rotation"] != null) d.Rect.Rotation = Value<float>("rotation", "a number");
        if (obj["alpha"] != null) d.Rect.Alpha = Value<float>("alpha", "a number");
        // A list gives each axis its own factor; a single number serves both, so 2 means (2, 2).
        if (obj["scale"] is JsonArray scale)
        {
            try
            {
                d.Rect.LocalScale = ReadVector(scale);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
            {
                throw new ScreenLoadException(file, path, $"'scale' must be a number or [x, y], found {ScreenJson.Describe(scale)}", e);
            }
        }
        else if (obj["scale"] != null) d.Rect.LocalScale = new Vector2(Value<float>("scale", "a number or [x, y]"));
        if (obj["rect"] is { } rect) ReadRect(file, path, rect, d);

        if (obj["components"] is JsonArray comps)
        {
            foreach (var cn in comps)
            {
                if (cn is not JsonObject co || co["type"] is not JsonValue tv || !tv.TryGetValue<string>(out var typeName))
                    throw new ScreenLoadException(file, path, "a component needs a \"type\"");
                var type = registry.Find(typeName) ?? throw new ScreenLoadException(file, path, $"unknown component type '{typeName}'");
                var cd = new ComponentDef { Type = type };
                d.Components.Add(cd);
                pending.Add(new PendingComponent(d, cd, co));
            }
        }
        else if (obj["components"] != null) throw new ScreenLoadException(file, path, "components must be a list");

        // Runs after the object's own components, so pending holds those before its children's.
        // Children take the chain and scope as they stand after this object's expansion.
        if (obj["children"] is JsonArray kids)
            foreach (var k in kids) d.Children.Add(ParseObject(file, k, d, pending, chains, chain, scope));
        else if (obj["children"] != null) throw new ScreenLoadException(file, path, "children must be a list");
        return d;
    }

    /// <summary>
    /// Compares siblings only, by exact case: Title and title may stand side by side, and a name
    /// may recur under another parent.
    /// </summary>
    private static void CheckUniqueNames(string file, List<ObjectDef> siblings, string parentPath)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in siblings)
        {
            if (!seen.Add(s.Name))
                throw new ScreenLoadException(file, s.Path, $"two objects under {parentPath} are named '{s.Name}'");
            CheckUniqueNames(file, s.Children, s.Path);
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left. Equal
    /// Min and Max pin the object to one point; where they differ it spans the parent along that
    /// axis: top-stretch runs from (0, 1) to (1, 1), the full top edge.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max, Vector2 Pivot)> Presets = new()
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["stretch"] = (Vector2.Zero, Vector2.One, new(0.5f, 0.5f)),
        ["top-left"] = (new(0, 1), new(0, 1), new(0, 1)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        ["top-right"] = (new(1, 1), new(1, 1), new(1, 1)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        ["bottom-left"] = (Vector2.Zero, Vector2.Zero, Vector2.Zero),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        ["bottom-right"] = (new(1, 0), new(1, 0), new(1, 0)),
        ["top-stretch"] = (new(0, 1), new(1, 1), new(0.5f, 1)),
        ["bottom-stretch"] = (new(0, 0), new(1, 0), new(0.5f, 0)),
        ["left-stretch"] = (new(0, 0), new(0, 1), new(0, 0.5f)),
        ["right-stretch"] = (new(1, 0), new(1, 1), new(1, 0.5f)),
    };

    private static void ReadRect(string file, string path, JsonNode node, ObjectDef d)
    {
        if (node is not JsonObject r) throw new ScreenLoadException(file, path, "rect must be an object");
        // Tells the catch below which property failed; it starts as the anchor because that is
        // read before the loop.
        var reading = "anchor";
        try
        {
            // Without an anchor preset an object with a size sits at the centre; without either it fills its parent.
            var preset = r["anchor"]?.GetValue<string>() ?? (r["size"] != null ? "center" : "stretch");
            if (!Presets.TryGetValue(preset, out var p))
                throw new ScreenLoadException(file, path, $"unknown anchor '{preset}' (one of {string.Join(", ", Presets.Keys)})");
            // The preset goes in before the loop, so an explicit anchorMin, anchorMax or pivot
            // wins over it wherever it stands in the object.
            d.Rect.AnchorMin = p.Min;
            d.Rect.AnchorMax = p.Max;
            d.Rect.Pivot = p.Pivot;
            // Properties apply in file order and later ones overwrite: margins sets both size and
            // position, using the pivot as it stands at that moment.
            foreach (var (key, value) in r)
            {
                reading = key;
                switch (key)
                {
                    case "anchor": break;
                    case "anchorMin": d.Rect.AnchorMin = ReadVector(value!); break;
                    case "anchorMax": d.Rect.AnchorMax = ReadVector(value!); break;
                    case "pivot": d.Rect.Pivot = ReadVector(value!); break;
                    case "pos": d.Rect.AnchoredPosition = ReadVector(value!); break;
                    case "size": d.Rect.SizeDelta = ReadVector(value!); break;
                    // Its content laid out from the left even when the interface reads from the right (number pads, media bars).
                    case "mirror": d.Rect.KeepsLeftToRight = !value!.GetValue<bool>(); break;
                    case "margins":
                        // left, bottom, right, top insets from a stretched parent
                        var m = (JsonArray)value!;
                        float l = m[0]!.GetValue<float>(), b = m[1]!.GetValue<float>(), rt = m[2]!.GetValue<float>(), t = m[3]!.GetValue<float>();
                        // The size is relative to the stretched parent, so insets make it
                        // negative: [10, 20, 30, 40] gives (-40, -60).
                        d.Rect.SizeDelta = new Vector2(-(l + rt), -(b + t));
                        // Each inset counts by the pivot's share. With those margins and a centred
                        // pivot, x is 10 * 0.5 - 30 * 0.5 = -10 and y is 20 * 0.5 - 40 * 0.5 =
                        // -10; with pivot x at 0 only the left inset counts, giving 10.
                        d.Rect.AnchoredPosition = new Vector2(
                            l * (1 - d.Rect.Pivot.X) - rt * d.Rect.Pivot.X,
                            b * (1 - d.Rect.Pivot.Y) - t * d.Rect.Pivot.Y);
                        break;
                    // The catch's filter does not list ScreenLoadException, so this one leaves
                    // with its own text.
                    default: throw new ScreenLoadException(file, path, $"unknown rect property '{key}'");
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or NullReferenceException or ArgumentOutOfRangeException)
        {
            var wanted = reading switch
            {
                "anchor" => "a text naming an anchor",
                "margins" => "[left, bottom, right, top]",
                _ => "[x, y]",
            };
            throw new ScreenLoadException(file, path, $"rect's '{reading}' must be {wanted}, found {ScreenJson.Describe(r[reading])}", e);
        }
    }

    /// <summary>
    /// Takes exactly two numbers; null, another kind or another count throws FormatException, and a
    /// wrong entry fails in its own read. None of these name the file or object, so callers must
    /// catch them and add both.
    /// </summary>
    private static Vector2 ReadVector(JsonNode node)
    {
        if (node is JsonArray { Count: 2 } a) return new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>());
        throw new FormatException($"expected [x, y], found {ScreenJson.Describe(node)}");
    }
}
