namespace DeskSim.Desktop.Window;

/// <summary>How the window opens and how its loop runs.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "DeskSim";

    /// <summary>Wait for the display's refresh between frames (off in tests and benchmarks).</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Sleep until input or the next timed change when nothing runs (off for a counted number of frames).</summary>
    public bool SleepWhenIdle { get; init; } = true;

    /// <summary>Advance game time by a fixed 1/60 s per frame (scripts, screenshots) instead of the real time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A script drives the world: the real mouse and keyboard are not fed in (Ctrl+Q still ends).</summary>
    public bool ScriptDriven { get; init; }
}
