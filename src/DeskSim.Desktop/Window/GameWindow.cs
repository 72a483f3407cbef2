using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>The one raylib window of the process: opened once, closed at the end.</summary>
public sealed class GameWindow : IDisposable
{
    private static int open;
    private bool closed;

    private GameWindow(WindowOptions options) => Options = options;

    public WindowOptions Options { get; }

    /// <summary>The display's refresh rate, the frame cap.</summary>
    public int RefreshRate { get; private set; } = 60;

    /// <summary>
    /// Opens the window, <paramref name="hidden"/> until <see cref="Show"/> (a window in full screen always shows);
    /// throws when there is no display (raylib would end the process).
    /// </summary>
    public static GameWindow Open(WindowOptions options, bool hidden = false)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        if (Interlocked.Exchange(ref open, 1) == 1)
        {
            X11Probe.Release();
            throw new InvalidOperationException("a window is already open");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(hidden && !options.FullScreen ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        StartupTrace.Mark("window: opening");
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        StartupTrace.Mark("window: opened");
        X11Probe.Release();
        var w = new GameWindow(options);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Exchange(ref open, 0);
            throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3 driver?)");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // Frames are paced by the host, which leaves out the wait from its frame times.
        Raylib.SetTargetFPS(0);
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        w.RefreshRate = hz is >= 24 and <= 360 ? hz : 60;
        if (options.FullScreen)
        {
            // Full screen at the display's own resolution; --size is the window's size.
            var m = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
            Raylib.ToggleFullscreen();
        }
        return w;
    }

    /// <summary>Shows a window opened hidden.</summary>
    public void Show()
    {
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private bool? swapKeeps;

    /// <summary>Whether a swap leaves the frame in the back buffer (probed once, unless the first frame told).</summary>
    public bool SwapKeepsBackBuffer => swapKeeps ??= Rendering.FramePresenter.ProbeSwap(Width, Height);

    /// <summary>
    /// Whether the first frame's swap is to tell what a swap keeps (<see cref="FirstSwap"/>), not a probe: only for a
    /// window opened and not yet swapped into (<see cref="LearnSwapFromFirstFrame"/>), until a frame told.
    /// </summary>
    public bool LearnsSwap => learnSwap && swapKeeps == null;

    private bool learnSwap;

    /// <summary>Called on a window just opened: its first frame's swap tells what a swap keeps.</summary>
    public void LearnSwapFromFirstFrame() => learnSwap = true;

    /// <summary>What the first frame's swap kept.</summary>
    public void SwapLearnt(bool kept)
    {
        learnSwap = false;
        swapKeeps ??= kept;
    }

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        GlfwEvents.Uninstall();
        Raylib.CloseWindow();
        Interlocked.Exchange(ref open, 0);
    }
}
