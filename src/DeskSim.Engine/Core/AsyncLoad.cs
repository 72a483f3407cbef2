using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Core;

/// <summary>An asynchronous screen load in course; done once the screen is switched to.</summary>
public sealed class AsyncLoad : IWaitable
{
    internal AsyncLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>Fraction of the screen's assets decoded, 0 to 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; private set; }

    internal ScreenDefinition? Definition { get; set; }
    internal List<string> Pending { get; set; } = [];
    internal int Needed { get; set; }

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
