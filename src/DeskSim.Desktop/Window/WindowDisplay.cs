using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>The display settings applied to the real window: its resolution, full screen, and quality preset.</summary>
/// <remarks>
/// The first screen is built while the window opens, on another thread: until the host attaches its renderer
/// (on the window's thread) the display answers with the size asked for and keeps a resolution change for then.
/// </remarks>
internal sealed class WindowDisplay(ILog log, int width = 1280, int height = 720, bool fullScreen = false) : IDisplay
{
    private Renderer? renderer;
    private int quality = QualityPreset.DefaultLevel;
    private (int Width, int Height, bool FullScreen) asked = (width, height, fullScreen);
    private bool pending;

    public int Width => renderer != null && Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : asked.Width;

    public int Height => renderer != null && Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : asked.Height;

    public bool FullScreen => renderer != null && Raylib.IsWindowReady() ? Raylib.IsWindowFullscreen() : asked.FullScreen;

    public int QualityLevel => quality;

    /// <summary>Set by the host once its renderer exists; a level chosen earlier is applied then.</summary>
    public Renderer? Renderer
    {
        get => renderer;
        set
        {
            renderer = value;
            if (value == null) return;
            Apply(QualityPreset.For(quality), true);
            if (pending) Resize(asked.Width, asked.Height, asked.FullScreen);
            pending = false;
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        log.Info($"display: {width} x {height}{(fullScreen ? ", full screen" : "")}");
        if (renderer == null)
        {
            asked = (width, height, fullScreen);
            pending = true;
            return;
        }
        Resize(width, height, fullScreen);
    }

    private static void Resize(int width, int height, bool fullScreen)
    {
        if (!Raylib.IsWindowReady()) return;
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (fullScreen) Raylib.ToggleFullscreen();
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
