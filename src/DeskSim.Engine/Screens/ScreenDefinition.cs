using System.Reflection;

namespace DeskSim.Engine.Screens;

/// <summary>A parsed and checked screen file, ready to be built any number of times.</summary>
public sealed class ScreenDefinition
{
    internal ScreenDefinition(string name, int buildIndex, string file, List<ObjectDef> roots, List<string> assets)
    {
        Name = name;
        BuildIndex = buildIndex;
        File = file;
        Roots = roots;
        Assets = assets;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public string File { get; }
    public IReadOnlyList<string> Assets { get; }
    internal List<ObjectDef> Roots { get; }

    /// <summary>Whether the file or one of its includes took the current theme, so that another theme reads it anew.</summary>
    public bool CurrentTheme { get; internal init; }
}

internal sealed class ObjectDef
{
    public required string Name;
    public required string Path;
    public ObjectDef? Parent;
    public string Tag = "Untagged";
    public bool Active = true;
    public RectState Rect = RectState.FillsParent;
    public readonly List<ComponentDef> Components = [];
    public readonly List<ObjectDef> Children = [];
}

internal sealed class ComponentDef
{
    public required Type Type;
    public readonly List<(MemberInfo Member, Func<BuildContext, object?> Produce)> Fields = [];
}

/// <summary>Maps definitions to the objects built from them, for reference fields.</summary>
internal sealed class BuildContext
{
    /// <summary>
    /// Keyed by the definition instance, so objects with equal names stay apart. Reference
    /// producers index this directly and throw if their target is absent, so it must be filled
    /// before they run.
    /// </summary>
    public readonly Dictionary<ObjectDef, UIObject> Objects = [];
}
