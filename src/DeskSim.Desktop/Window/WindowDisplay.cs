using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>The display settings applied to the real window: its resolution, full screen, and quality preset.</summary>
internal sealed class WindowDisplay(ILog log) : IDisplay
{
    private Renderer? renderer;
    private int quality = QualityPreset.DefaultLevel;

    public int Width => Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : 0;

    public int Height => Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : 0;

    public bool FullScreen => Raylib.IsWindowReady() && Raylib.IsWindowFullscreen();

    public int QualityLevel => quality;

    /// <summary>Set by the host once its renderer exists; a level chosen earlier is applied then.</summary>
    public Renderer? Renderer
    {
        get => renderer;
        set
        {
            renderer = value;
            if (value != null) Apply(QualityPreset.For(quality), true);
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!Raylib.IsWindowReady()) return;
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (fullScreen) Raylib.ToggleFullscreen();
        log.Info($"display: {width} x {height}{(fullScreen ? ", full screen" : "")}");
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        var preset = QualityPreset.For(level);
        quality = preset.Level;
        Apply(preset, applyExpensiveChanges);
        log.Info($"display: graphics quality {quality}");
    }

    private void Apply(QualityPreset preset, bool expensive)
    {
        Animator.Smooth = preset.Animations;
        if (renderer == null) return;
        renderer.Quality = preset;
        // Pictures already on the GPU get the new filtering and vector sizes only when asked: it costs a re-upload.
        if (expensive) renderer.Pictures.Requalify();
    }
}
