/*
 * Turns a binding node into a delegate that creates the Binding during a build. BindingConverter
 * finds the target definition, the component's position and the method while the file is loading,
 * so mistakes surface as a ScreenLoadException with their place; the delegate only looks up built
 * objects. ResolvePath walks the definition tree and also serves the reference fields in the
 * conversions. Both need the tree, with its component lists, to be complete beforehand.
 */
using System.Reflection;
using System.Text.Json.Nodes;

namespace DeskSim.Engine.Screens;

// Bindings and references: button bindings to component operations, and object paths resolved against the tree.
public sealed partial class ScreenLoader
{
    private Func<BuildContext, object?> BindingConverter(string file, string where, ObjectDef owner, JsonNode node, List<ObjectDef> roots)
    {
        if (node is not JsonObject b || b["target"] == null || b["op"] == null)
            throw new ScreenLoadException(file, where, "a binding needs \"target\" and \"op\"");
        foreach (var (k, _) in b)
            if (k is not ("target" or "op" or "arg")) throw new ScreenLoadException(file, where, $"unknown binding property '{k}'");
        var target = ResolvePath(file, where, owner, b["target"]!.GetValue<string>(), roots, out var typeName);
        if (typeName == null) throw new ScreenLoadException(file, where, "a binding target must name a component: \"/Path#Type\"");
        var type = registry.Find(typeName) ?? throw new ScreenLoadException(file, where, $"unknown component type '{typeName}'");
        // The first component of the named type or a type derived from it wins. Its position in
        // the definition is reused below to index the built object's Components, so both lists
        // must have the same order: for components A, B and a target naming B, index is 1 in both.
        var index = target.Components.FindIndex(c => type.IsAssignableFrom(c.Type));
        if (index < 0) throw new ScreenLoadException(file, where, $"{target.Path} has no {typeName}");
        var op = b["op"]!.GetValue<string>();
        // ContainsKey tells an explicit null from a missing "arg"; reading b["arg"] gives null for
        // both.
        var hasArg = b.ContainsKey("arg");
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == op && m.GetParameters().Length <= 1 && !m.IsGenericMethod).ToList();
        if (methods.Count == 0) throw new ScreenLoadException(file, where, $"{typeName} has no operation '{op}'");
        MethodInfo method;
        object? arg = null;
        // With a fixed argument, the one-parameter overload is required. Without one, an overload
        // with no parameters is preferred, and a one-parameter overload is the fallback; hasArg is
        // then false, so Binding.Invoke passes it the event's value.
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
                // The object does not exist until the build, so only its definition is captured
                // here and the argument is looked up in the context.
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

    /// <summary>
    /// GetValue does not convert between JSON kinds: the text "5" for an int throws, and the caller
    /// reports the expected type. Enums go through text, so a member name in any case or a number
    /// is accepted.
    /// </summary>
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
        // For "../Panel#Button" with owner /A/B, hash is 8, typeName is "Button" and path is
        // "../Panel", which leads from B up to A and down to /A/Panel. A bare "#Button" leaves no
        // steps, so it stays at the owner.
        var hash = reference.IndexOf('#');
        typeName = hash >= 0 ? reference[(hash + 1)..] : null;
        var path = hash >= 0 ? reference[..hash] : reference;
        ObjectDef? node;
        IEnumerable<string> parts;
        if (path.StartsWith('/'))
        {
            var split = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (split.Length == 0) throw new ScreenLoadException(file, where, "a reference cannot name the screen root");
            // Names are case-sensitive, and the first of several equal names is taken. An unknown
            // root gives null, which ends the walk and is reported at the end.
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
}
