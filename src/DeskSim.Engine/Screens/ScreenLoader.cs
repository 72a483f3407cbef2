using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Screens;

/// <summary>
/// Reads screen and prefab files into checked definitions and builds object trees from them.
/// Every component type, field, reference, binding and asset is checked before anything is built.
/// </summary>
public sealed class ScreenLoader
{
    private static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "active", "rect", "scale", "rotation", "alpha", "components", "children", "prefab", "overrides"];

    private readonly ComponentRegistry registry;
    private readonly IAssetStore assets;
    private readonly string prefabFolder;
    private readonly Dictionary<string, ScreenDefinition> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, MemberInfo>> members = [];

    public ScreenLoader(ComponentRegistry registry, IAssetStore assets, string prefabFolder)
    {
        this.registry = registry;
        this.assets = assets;
        this.prefabFolder = prefabFolder;
    }

    /// <summary>The definition of a catalogued screen, parsed once and then kept.</summary>
    public ScreenDefinition Load(ScreenEntry entry)
    {
        if (cache.TryGetValue(entry.FilePath, out var def)) return def;
        def = Parse(entry.FilePath, entry.Name);
        cache[entry.FilePath] = def;
        return def;
    }

    public ScreenDefinition Parse(string file, string name)
    {
        JsonNode? doc;
        try
        {
            doc = JsonNode.Parse(File.ReadAllText(file), ScreenJson.NodeOptions, ScreenJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new ScreenLoadException(file, "/", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new ScreenLoadException(file, "/", $"cannot be read: {e.Message}", e);
        }
        if (doc is not JsonObject top) throw new ScreenLoadException(file, "/", "the file must hold a JSON object");
        foreach (var (key, _) in top)
            if (key is not ("buildIndex" or "objects"))
                throw new ScreenLoadException(file, "/", $"unknown property '{key}'");
        if (top["buildIndex"] is not JsonValue bi || !bi.TryGetValue<int>(out var buildIndex))
            throw new ScreenLoadException(file, "/", "buildIndex must be an integer");
        var roots = new List<ObjectDef>();
        var pending = new List<PendingComponent>();
        if (top["objects"] is JsonArray objs)
        {
            foreach (var n in objs)
                roots.Add(ParseObject(file, n, null, pending, []));
        }
        else if (top["objects"] != null) throw new ScreenLoadException(file, "/", "objects must be a list");
        CheckUniqueNames(file, roots, "/");

        var assetList = new List<string>();
        foreach (var p in pending) ResolveFields(file, p, roots, assetList);
        return new ScreenDefinition(name, buildIndex, file, roots, assetList.Distinct().ToList());
    }

    /// <summary>Builds the object trees of a definition, unattached; fields and references are set.</summary>
    public List<UIObject> Build(ScreenDefinition def)
    {
        var ctx = new BuildContext();
        var roots = def.Roots.Select(r => Create(r, ctx)).ToList();
        foreach (var (d, o) in ctx.Objects)
        {
            for (var i = 0; i < d.Components.Count; i++)
            {
                var cd = d.Components[i];
                var component = o.Components[i];
                foreach (var (member, produce) in cd.Fields)
                {
                    var value = produce(ctx);
                    if (member is FieldInfo f) f.SetValue(component, value);
                    else ((PropertyInfo)member).SetValue(component, value);
                }
            }
        }
        return roots;
    }

    private static UIObject Create(ObjectDef d, BuildContext ctx)
    {
        var o = new UIObject(d.Name)
        {
            Tag = d.Tag,
            AnchorMin = d.AnchorMin,
            AnchorMax = d.AnchorMax,
            Pivot = d.Pivot,
            AnchoredPosition = d.Position,
            SizeDelta = d.SizeDelta,
            LocalScale = d.Scale,
            Rotation = d.Rotation,
            Alpha = d.Alpha,
        };
        if (!d.Active) o.SetActive(false);
        ctx.Objects[d] = o;
        foreach (var cd in d.Components) o.AddComponent((Component)Activator.CreateInstance(cd.Type)!);
        foreach (var c in d.Children) o.AddChild(Create(c, ctx));
        return o;
    }

    // ------------------------------------------------------------ objects and prefabs

    private sealed record PendingComponent(ObjectDef Owner, ComponentDef Def, JsonObject Node);

    private ObjectDef ParseObject(string file, JsonNode? node, ObjectDef? parent, List<PendingComponent> pending, HashSet<string> prefabStack)
    {
        var parentPath = parent?.Path ?? "";
        if (node is not JsonObject obj) throw new ScreenLoadException(file, parentPath + "/?", "an object must be a JSON object");
        if (obj["prefab"] != null) obj = ExpandPrefab(file, obj, parentPath, prefabStack);
        var name = obj["name"] is JsonValue nv && nv.TryGetValue<string>(out var n) && n.Length > 0 ? n : null;
        if (name == null) throw new ScreenLoadException(file, parentPath + "/?", "every object needs a name");
        if (name.Contains('/') || name.Contains('#'))
            throw new ScreenLoadException(file, parentPath + "/" + name, "a name may not contain '/' or '#'");
        var path = parentPath + "/" + name;
        foreach (var (key, _) in obj)
            if (!ObjectKeys.Contains(key)) throw new ScreenLoadException(file, path, $"unknown property '{key}'");

        var d = new ObjectDef { Name = name, Path = path, Parent = parent };
        try
        {
            if (obj["tag"] is { } tag) d.Tag = tag.GetValue<string>();
            if (obj["active"] is { } active) d.Active = active.GetValue<bool>();
            if (obj["rotation"] is { } rot) d.Rotation = rot.GetValue<float>();
            if (obj["alpha"] is { } alpha) d.Alpha = alpha.GetValue<float>();
            if (obj["scale"] is { } scale) d.Scale = scale is JsonArray ? ReadVector(scale) : new Vector2(scale.GetValue<float>());
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new ScreenLoadException(file, path, $"bad value: {e.Message}", e);
        }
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

        if (obj["children"] is JsonArray kids)
            foreach (var k in kids) d.Children.Add(ParseObject(file, k, d, pending, prefabStack));
        else if (obj["children"] != null) throw new ScreenLoadException(file, path, "children must be a list");
        return d;
    }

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

    // ------------------------------------------------------------ rectangles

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
        try
        {
            // Without an anchor preset an object with a size sits at the centre; without either it fills its parent.
            var preset = r["anchor"]?.GetValue<string>() ?? (r["size"] != null ? "center" : "stretch");
            if (!Presets.TryGetValue(preset, out var p))
                throw new ScreenLoadException(file, path, $"unknown anchor '{preset}' (one of {string.Join(", ", Presets.Keys)})");
            d.AnchorMin = p.Min;
            d.AnchorMax = p.Max;
            d.Pivot = p.Pivot;
            foreach (var (key, value) in r)
            {
                switch (key)
                {
                    case "anchor": break;
                    case "anchorMin": d.AnchorMin = ReadVector(value!); break;
                    case "anchorMax": d.AnchorMax = ReadVector(value!); break;
                    case "pivot": d.Pivot = ReadVector(value!); break;
                    case "pos": d.Position = ReadVector(value!); break;
                    case "size": d.SizeDelta = ReadVector(value!); break;
                    case "margins":
                        // left, bottom, right, top insets from a stretched parent
                        var m = (JsonArray)value!;
                        float l = m[0]!.GetValue<float>(), b = m[1]!.GetValue<float>(), rt = m[2]!.GetValue<float>(), t = m[3]!.GetValue<float>();
                        d.SizeDelta = new Vector2(-(l + rt), -(b + t));
                        d.Position = new Vector2(
                            l * (1 - d.Pivot.X) - rt * d.Pivot.X,
                            b * (1 - d.Pivot.Y) - t * d.Pivot.Y);
                        break;
                    default: throw new ScreenLoadException(file, path, $"unknown rect property '{key}'");
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or NullReferenceException or ArgumentOutOfRangeException)
        {
            throw new ScreenLoadException(file, path, $"bad rect: {e.Message}", e);
        }
    }

    private static Vector2 ReadVector(JsonNode node)
    {
        if (node is JsonArray { Count: 2 } a) return new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>());
        throw new FormatException($"expected [x, y], found {ScreenJson.Describe(node)}");
    }

    // ------------------------------------------------------------ fields

    private void ResolveFields(string file, PendingComponent p, List<ObjectDef> roots, List<string> assetList)
    {
        var map = MembersOf(p.Def.Type);
        foreach (var (key, value) in p.Node)
        {
            if (key == "type") continue;
            var where = $"{p.Owner.Path}#{p.Def.Type.Name}.{key}";
            if (!map.TryGetValue(key, out var member))
            {
                var ci = map.Keys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
                if (ci == null) throw new ScreenLoadException(file, p.Owner.Path, $"{p.Def.Type.Name} has no field '{key}'");
                member = map[ci];
            }
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var isAsset = member.GetCustomAttribute<AssetAttribute>() != null;
            var produce = Converter(file, where, p.Owner, value, type, roots, isAsset, assetList);
            p.Def.Fields.Add((member, produce));
        }
    }

    internal Dictionary<string, MemberInfo> MembersOf(Type type)
    {
        if (members.TryGetValue(type, out var map)) return map;
        map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.Name.Contains('<') || f.IsInitOnly || f.GetCustomAttribute<NotSerializedAttribute>() != null) continue;
                if (!f.IsPublic && f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null) continue;
                map.TryAdd(f.Name, f);
            }
            foreach (var pr in t.GetProperties(flags))
            {
                if (pr.SetMethod is not { IsPublic: true } || pr.GetIndexParameters().Length > 0) continue;
                if (pr.GetCustomAttribute<NotSerializedAttribute>() != null) continue;
                map.TryAdd(pr.Name, pr);
            }
        }
        members[type] = map;
        return map;
    }

    private Func<BuildContext, object?> Converter(
        string file, string where, ObjectDef owner, JsonNode? node, Type type, List<ObjectDef> roots, bool isAsset, List<string> assetList)
    {
        ScreenLoadException Bad(string why) => new(file, where, why);
        try
        {
            if (node == null)
            {
                if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw Bad("null is not allowed here");
                return _ => null;
            }
            var under = Nullable.GetUnderlyingType(type) ?? type;
            if (under == typeof(string))
            {
                var s = node.GetValue<string>();
                if (isAsset && s.Length > 0)
                {
                    if (!assets.Exists(s)) throw Bad($"asset '{s}' not found under {assets.Root}");
                    assetList.Add(s);
                }
                return _ => s;
            }
            if (under == typeof(bool)) { var v = node.GetValue<bool>(); return _ => v; }
            if (under == typeof(int)) { var v = node.GetValue<int>(); return _ => v; }
            if (under == typeof(long)) { var v = node.GetValue<long>(); return _ => v; }
            if (under == typeof(float)) { var v = node.GetValue<float>(); return _ => v; }
            if (under == typeof(double)) { var v = node.GetValue<double>(); return _ => v; }
            if (under.IsEnum)
            {
                object v = node.GetValueKind() == JsonValueKind.Number
                    ? Enum.ToObject(under, node.GetValue<int>())
                    : Enum.TryParse(under, node.GetValue<string>(), true, out var e) ? e! : throw Bad($"'{node}' is not one of {string.Join(", ", Enum.GetNames(under))}");
                return _ => v;
            }
            if (under == typeof(Color))
            {
                if (!Color.TryParse(node.GetValue<string>(), out var c)) throw Bad($"'{node}' is not a colour (#rrggbb or #rrggbbaa)");
                return _ => c;
            }
            if (under == typeof(Vector2)) { var v = ReadVector(node); return _ => v; }
            if (under == typeof(UIObject))
            {
                var target = ResolvePath(file, where, owner, node.GetValue<string>(), roots, out _);
                return ctx => ctx.Objects[target];
            }
            if (typeof(Component).IsAssignableFrom(under))
            {
                var target = ResolvePath(file, where, owner, node.GetValue<string>(), roots, out var typeName);
                var want = typeName == null ? under : registry.Find(typeName) ?? throw Bad($"unknown component type '{typeName}'");
                if (!under.IsAssignableFrom(want)) throw Bad($"{want.Name} is not a {under.Name}");
                var index = target.Components.FindIndex(c => want.IsAssignableFrom(c.Type));
                if (index < 0) throw Bad($"{target.Path} has no {want.Name}");
                return ctx => ctx.Objects[target].Components[index];
            }
            if (under == typeof(Binding)) return BindingConverter(file, where, owner, node, roots);
            if (under.IsArray)
            {
                var elem = under.GetElementType()!;
                var parts = ((JsonArray)node).Select(n => Converter(file, where, owner, n, elem, roots, isAsset, assetList)).ToList();
                return ctx =>
                {
                    var arr = Array.CreateInstance(elem, parts.Count);
                    for (var i = 0; i < parts.Count; i++) arr.SetValue(parts[i](ctx), i);
                    return arr;
                };
            }
            if (under.IsGenericType && under.GetGenericTypeDefinition() == typeof(List<>))
            {
                var elem = under.GetGenericArguments()[0];
                if (node is not JsonArray ja) throw Bad($"expected a list, found {ScreenJson.Describe(node)}");
                var parts = ja.Select(n => Converter(file, where, owner, n, elem, roots, isAsset, assetList)).ToList();
                return ctx =>
                {
                    var list = (IList)Activator.CreateInstance(under)!;
                    foreach (var p in parts) list.Add(p(ctx));
                    return list;
                };
            }
            if (under.IsClass && under.GetConstructor(Type.EmptyTypes) != null && node is JsonObject jo)
            {
                var map = MembersOf(under);
                var parts = new List<(MemberInfo, Func<BuildContext, object?>)>();
                foreach (var (k, v) in jo)
                {
                    var m = map.GetValueOrDefault(k) ?? map.FirstOrDefault(x => string.Equals(x.Key, k, StringComparison.OrdinalIgnoreCase)).Value
                            ?? throw Bad($"{under.Name} has no field '{k}'");
                    var mt = m is FieldInfo mf ? mf.FieldType : ((PropertyInfo)m).PropertyType;
                    parts.Add((m, Converter(file, $"{where}.{k}", owner, v, mt, roots, m.GetCustomAttribute<AssetAttribute>() != null, assetList)));
                }
                return ctx =>
                {
                    var o = Activator.CreateInstance(under)!;
                    foreach (var (m, p) in parts)
                    {
                        if (m is FieldInfo f) f.SetValue(o, p(ctx));
                        else ((PropertyInfo)m).SetValue(o, p(ctx));
                    }
                    return o;
                };
            }
            throw Bad($"fields of type {type.Name} cannot be set from a screen file");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or OverflowException)
        {
            throw Bad($"expected {Describe(type)}, found {ScreenJson.Describe(node)}");
        }
    }

    private static string Describe(Type t) =>
        t == typeof(string) ? "a text" : t == typeof(float) || t == typeof(double) ? "a number" : t == typeof(int) ? "an integer" : t.Name;

    private Func<BuildContext, object?> BindingConverter(string file, string where, ObjectDef owner, JsonNode node, List<ObjectDef> roots)
    {
        if (node is not JsonObject b || b["target"] == null || b["op"] == null)
            throw new ScreenLoadException(file, where, "a binding needs \"target\" and \"op\"");
        foreach (var (k, _) in b)
            if (k is not ("target" or "op" or "arg")) throw new ScreenLoadException(file, where, $"unknown binding property '{k}'");
        var target = ResolvePath(file, where, owner, b["target"]!.GetValue<string>(), roots, out var typeName);
        if (typeName == null) throw new ScreenLoadException(file, where, "a binding target must name a component: \"/Path#Type\"");
        var type = registry.Find(typeName) ?? throw new ScreenLoadException(file, where, $"unknown component type '{typeName}'");
        var index = target.Components.FindIndex(c => type.IsAssignableFrom(c.Type));
        if (index < 0) throw new ScreenLoadException(file, where, $"{target.Path} has no {typeName}");
        var op = b["op"]!.GetValue<string>();
        var hasArg = b.ContainsKey("arg");
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == op && m.GetParameters().Length <= 1 && !m.IsGenericMethod).ToList();
        if (methods.Count == 0) throw new ScreenLoadException(file, where, $"{typeName} has no operation '{op}'");
        MethodInfo method;
        object? arg = null;
        if (hasArg)
        {
            method = methods.FirstOrDefault(m => m.GetParameters().Length == 1)
                     ?? throw new ScreenLoadException(file, where, $"{typeName}.{op} takes no argument");
            var pt = method.GetParameters()[0].ParameterType;
            if (pt == typeof(UIObject))
            {
                // An object argument is a path like any reference ("." is the button's own object).
                if (b["arg"] is not JsonValue av || !av.TryGetValue<string>(out var argPath))
                    throw new ScreenLoadException(file, where, $"argument of {typeName}.{op} must be an object path");
                var argDef = ResolvePath(file, where, owner, argPath, roots, out _);
                return ctx => new Binding(ctx.Objects[target].Components[index], method, ctx.Objects[argDef], true);
            }
            try
            {
                arg = ConvertArgument(b["arg"], pt);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException)
            {
                throw new ScreenLoadException(file, where, $"argument of {typeName}.{op} must be {Describe(pt)}");
            }
        }
        else method = methods.FirstOrDefault(m => m.GetParameters().Length == 0) ?? methods[0];
        return ctx => new Binding(ctx.Objects[target].Components[index], method, arg, hasArg);
    }

    private static object? ConvertArgument(JsonNode? node, Type t)
    {
        if (node == null) return null;
        if (t == typeof(string)) return node.GetValue<string>();
        if (t == typeof(int)) return node.GetValue<int>();
        if (t == typeof(float)) return node.GetValue<float>();
        if (t == typeof(double)) return node.GetValue<double>();
        if (t == typeof(bool)) return node.GetValue<bool>();
        if (t.IsEnum) return Enum.Parse(t, node.ToString(), true);
        throw new InvalidOperationException($"unsupported argument type {t.Name}");
    }

    /// <summary>
    /// Resolves "/Abs/Path", "Relative/Path", "../Sibling" or "." (the owner itself), with an optional "#Type".
    /// </summary>
    private static ObjectDef ResolvePath(string file, string where, ObjectDef owner, string reference, List<ObjectDef> roots, out string? typeName)
    {
        var hash = reference.IndexOf('#');
        typeName = hash >= 0 ? reference[(hash + 1)..] : null;
        var path = hash >= 0 ? reference[..hash] : reference;
        ObjectDef? node;
        IEnumerable<string> parts;
        if (path.StartsWith('/'))
        {
            var split = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (split.Length == 0) throw new ScreenLoadException(file, where, "a reference cannot name the screen root");
            node = roots.FirstOrDefault(r => r.Name == split[0]);
            parts = split.Skip(1);
        }
        else
        {
            node = owner;
            parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        }
        foreach (var part in parts)
        {
            if (node == null) break;
            node = part switch
            {
                "." => node,
                ".." => node.Parent,
                _ => node.Children.FirstOrDefault(c => c.Name == part),
            };
        }
        return node ?? throw new ScreenLoadException(file, where, $"reference '{reference}' names no object");
    }

    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
