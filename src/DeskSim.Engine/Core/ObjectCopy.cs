using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Core;

/// <summary>
/// Copies a live object tree (a panel template) under a new parent: rectangles, flags and every field a screen
/// file can set. References that point inside the template point to the matching part of the copy.
/// </summary>
public static class ObjectCopy
{
    public static UIObject Instantiate(this World world, UIObject template, UIObject parent)
    {
        // The map of a copy is dropped before any hook runs, so one per thread serves every copy.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        var copy = CopyTree(template, map);
        foreach (var (from, to) in map)
        {
            if (from is not Component source) continue;
            var type = source.GetType();
            CopierOf(world, type)(source, (Component)to, map);
        }
        map.Clear();
        spareMap = map;
        // Attached hidden and then shown, so creation hooks run once with every field already set.
        var shown = copy.ActiveSelf;
        copy.SetActive(false);
        copy.SetParent(parent);
        copy.SetActive(shown);
        return copy;
    }

    [ThreadStatic]
    private static Dictionary<object, object>? spareMap;

    /// <summary>
    /// Compiles the copies of a template's components ahead of its first copy (some milliseconds a type, the
    /// first one many more), so that a frame with time to spare pays for them and not the one that copies.
    /// </summary>
    public static void PrepareCopies(this World world, UIObject template)
    {
        foreach (var c in template.ComponentList) CopierOf(world, c.GetType());
        foreach (var child in template.ChildList) world.PrepareCopies(child);
    }

    private static Action<Component, Component, Dictionary<object, object>> CopierOf(World world, Type type) =>
        copiers.GetOrAdd(type, static (t, members) => Compile(t, members), world.Loader.MembersOf(type));

    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<object, object>>> copiers = new();

    // One compiled copy per component type: a list of a few thousand panels is copied without reflection, and
    // values (numbers, colours, texts) without boxing; references go through the remapping.
    private static Action<Component, Component, Dictionary<object, object>> Compile(Type type, Dictionary<string, MemberInfo> members)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var remap = typeof(ObjectCopy).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var member in members.Values)
        {
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            Expression value = Expression.MakeMemberAccess(source, member);
            if (!memberType.IsValueType && memberType != typeof(string))
                value = Expression.Convert(Expression.Call(remap, Expression.Convert(value, typeof(object)), map), memberType);
            body.Add(Expression.Assign(Expression.MakeMemberAccess(target, member), value));
        }
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(
            Expression.Block([source, target], body), from, to, map).Compile();
    }

    private static UIObject CopyTree(UIObject t, Dictionary<object, object> map)
    {
        var o = new UIObject(t.Name) { Tag = t.Tag, RectState = t.RectState };
        if (!t.ActiveSelf) o.SetActive(false);
        map[t] = o;
        // By index: an interface's enumerator would be garbage for every object of a list of thousands.
        var components = t.ComponentList;
        var made = new Component[components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            made[i] = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = made[i];
        }
        o.AddComponents(made);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) o.AddChild(CopyTree(children[i], map));
        return o;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case UIObject or Component:
                return map.GetValueOrDefault(value, value);
            case Binding b:
                return new Binding((Component)map.GetValueOrDefault(b.Target, b.Target), b.Method, Remap(b.Argument, map), b.HasArgument);
            case string:
                return value;
            case IList list when value.GetType().IsGenericType:
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                for (var i = 0; i < list.Count; i++) copy.Add(Remap(list[i], map));
                return copy;
            case Array array:
                var a = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) a.SetValue(Remap(array.GetValue(i), map), i);
                return a;
            default:
                return value;
        }
    }
}
