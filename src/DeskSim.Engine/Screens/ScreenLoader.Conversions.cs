/*
 * Converts the JSON properties of components into producers, the delegates that supply field
 * values during a build. ResolveFields matches each key to a member through MembersOf and passes
 * the value to Converter, which calls itself for list elements and the members of nested objects.
 * Checks happen while converting, so a bad value fails the load with its place. The producers then
 * return captured values, look up objects in the BuildContext or create new containers. Asset
 * paths met on the way collect in one list passed down the recursion.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

// Conversions: each field value is checked once and turned into a producer that the build calls.
public sealed partial class ScreenLoader
{
    /// <summary>
    /// Call this only when every object and component of the file has its definition: references
    /// are resolved at once and may point to objects later in the file.
    /// </summary>
    private void ResolveFields(string file, PendingComponent p, List<ObjectDef> roots, List<string> assetList)
    {
        var map = MembersOf(p.Def.Type);
        foreach (var (key, value) in p.Node)
        {
            // This key is reserved on a component and is not looked up as a member; nested objects
            // have no such exception.
            if (key == "type") continue;
            var where = $"{p.Owner.Path}#{p.Def.Type.Name}.{key}";
            if (!map.TryGetValue(key, out var member))
            {
                // An exact match goes first, and ignoring case is the fallback. The key "text"
                // therefore sets a field named text if there is one, and otherwise a property
                // named Text.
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
        // Each type is reflected over once; callers share the cached map and must not change it.
        if (members.TryGetValue(type, out var map)) return map;
        map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        // Walks from the derived type upwards, so TryAdd keeps the most derived member when a name
        // is hidden or overridden. Visiting each level is needed because reflection on a derived
        // type does not return the private fields of its bases. The walk stops before Component,
        // which keeps that class's own members out of reach of screen files.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                // Backing fields of auto-properties have a '<' in their names; their properties
                // are judged in the loop below instead.
                if (f.Name.Contains('<') || f.IsInitOnly || f.GetCustomAttribute<NotSerializedAttribute>() != null) continue;
                // The private field behind a field-like event carries the event's plain name, so
                // only the attribute tells it apart.
                if (!f.IsPublic && f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null) continue;
                map.TryAdd(f.Name, f);
            }
            foreach (var pr in t.GetProperties(flags))
            {
                // A property needs a public setter, whereas private fields are accepted above.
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
                // Null suits reference types and nullable values; for a plain value type it is an
                // error.
                if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw Bad("null is not allowed here");
                return _ => null;
            }
            // An int? is handled as an int from here on, since a boxed int can be set on either.
            var under = Nullable.GetUnderlyingType(type) ?? type;
            if (under == typeof(string))
            {
                var s = node.GetValue<string>();
                // An empty text means no asset: it is neither checked nor listed.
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
                // Accepts a number or a member name in any case; an unknown name is reported with
                // the list of valid ones.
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
                // A "#Type" may narrow the search but must fit the field. For a field of type
                // Base, "/A#Derived" takes the first Derived on A, while "/A" takes the first
                // component that is a Base.
                var want = typeName == null ? under : registry.Find(typeName) ?? throw Bad($"unknown component type '{typeName}'");
                if (!under.IsAssignableFrom(want)) throw Bad($"{want.Name} is not a {under.Name}");
                var index = target.Components.FindIndex(c => want.IsAssignableFrom(c.Type));
                if (index < 0) throw Bad($"{target.Path} has no {want.Name}");
                // Only the position is captured, so the build must create components in the order
                // of their definitions.
                return ctx => ctx.Objects[target].Components[index];
            }
            if (under == typeof(Binding)) return BindingConverter(file, where, owner, node, roots);
            if (under.IsArray)
            {
                var elem = under.GetElementType()!;
                // A node that is not an array fails the cast, and the catch below reports it.
                // Elements keep the path of the whole field, so an error names the field and not
                // the element's position.
                var parts = ((JsonArray)node).Select(n => Converter(file, where, owner, n, elem, roots, isAsset, assetList)).ToList();
                return ctx =>
                {
                    // Runs once per build, so screens built from one definition do not share an
                    // array; lists and nested objects below are likewise created anew.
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
            // Comes after the special cases because List<> and component types can also be classes
            // with a parameterless constructor.
            if (under.IsClass && under.GetConstructor(Type.EmptyTypes) != null && node is JsonObject jo)
            {
                var map = MembersOf(under);
                var parts = new List<(MemberInfo, Func<BuildContext, object?>)>();
                foreach (var (k, v) in jo)
                {
                    // When neither lookup matches, FirstOrDefault gives an empty pair whose Value
                    // is null, which leads to the error.
                    var m = map.GetValueOrDefault(k) ?? map.FirstOrDefault(x => string.Equals(x.Key, k, StringComparison.OrdinalIgnoreCase)).Value
                            ?? throw Bad($"{under.Name} has no field '{k}'");
                    var mt = m is FieldInfo mf ? mf.FieldType : ((PropertyInfo)m).PropertyType;
                    parts.Add((m, Converter(file, $"{where}.{k}", owner, v, mt, roots, m.GetCustomAttribute<AssetAttribute>() != null, assetList)));
                }
                return ctx =>
                {
                    // Members the file does not mention keep the values that the constructor gave
                    // them.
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
            // Covers values of the wrong JSON kind: "abc" for an int gives 'expected an integer,
            // found "abc"'. ScreenLoadException is not among the caught types, so more exact
            // messages from above or from nested calls pass through unchanged.
            throw Bad($"expected {Describe(type)}, found {ScreenJson.Describe(node)}");
        }
    }

    private static string Describe(Type t) =>
        t == typeof(string) ? "a text" : t == typeof(float) || t == typeof(double) ? "a number" : t == typeof(int) ? "an integer" : t.Name;
}
