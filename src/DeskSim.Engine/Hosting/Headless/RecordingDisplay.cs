/*
 * Stores the requested resolution, full-screen flag and quality level as given, without range
 * checks, so callers read back exactly what they last set; until then it reports 1280 by 720,
 * windowed, at quality 3.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>A display that only records what was asked of it (headless runs).</summary>
public sealed class RecordingDisplay : IDisplay
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    public int QualityLevel { get; private set; } = 3;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges) => QualityLevel = level;
}
