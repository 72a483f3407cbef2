namespace DeskSim.Engine.Platform;

/// <summary>The window's resolution and graphics quality.</summary>
public interface IDisplay
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; }

    int QualityLevel { get; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Selects a quality preset by index; expensive changes too when asked.</summary>
    void SetQualityLevel(int level, bool applyExpensiveChanges);
}
