namespace DeskSim.Engine.Automation;

/// <summary>What the script runner drives: a world, its frames, and (with a window) screenshots.</summary>
public interface IAutomationHost
{
    World World { get; }

    /// <summary>Runs one frame: dispatches queued input, steps the world by the fixed step and draws if there is a window.</summary>
    void Frame();

    /// <summary>Game seconds one frame advances.</summary>
    double FrameStep { get; }

    bool CanScreenshot { get; }

    void Screenshot(string path);
}
