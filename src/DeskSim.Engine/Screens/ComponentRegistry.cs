/*
 * Maps class names to the component types found by scanning assemblies, starting with the engine's
 * own; lookup is case-sensitive and gives null for an unknown name.
 */
using System.Reflection;

namespace DeskSim.Engine.Screens;

/// <summary>Component types that screen files may name, by their class name.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public ComponentRegistry() => AddAssembly(typeof(Component).Assembly);

    public IReadOnlyCollection<Type> Types => types.Values;

    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
            // Keys carry no namespace, so equal names in different namespaces clash. Adding the
            // same assembly again passes, because the type found is the same one.
            if (types.TryGetValue(t.Name, out var other) && other != t)
                throw new InvalidOperationException($"two component types are named {t.Name}: {other.FullName} and {t.FullName}");
            types[t.Name] = t;
        }
        return this;
    }

    public Type? Find(string name) => types.GetValueOrDefault(name);
}
