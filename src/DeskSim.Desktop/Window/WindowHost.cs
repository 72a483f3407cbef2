using System.Diagnostics;
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Text;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Runs a world in the window: each frame reads input, steps the world, and redraws only when something visible
/// changed (repainting only the part of the window that did). When nothing animates the loop sleeps until input
/// comes or the next timed change is due (a clock's minute, a routine's wait, a caret blink).
/// </summary>
public sealed class WindowHost : IAutomationHost, IDisposable
{
    public const double Step = 1.0 / 60.0;

    // After this long without a change the loop slows to IdleRate frames a second (while something still runs).
    private const double IdleAfter = 0.5;
    private const int IdleRate = 30;

    // An idle world wakes a little after its due time, so the change has surely happened by then.
    private const double WakeMargin = 0.002;

    private readonly GameWindow window;
    private readonly WindowServices services;
    private readonly EndSignals? signals;
    private readonly RaylibInput input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    // Found at the first wait, not before the first frame.
    private readonly Lazy<DisplayEvents> events;
    private long drawnVersion = -1;
    private int drawnWidth, drawnHeight;
    private double lastFrame, lastDraw = double.NegativeInfinity;
    private bool slept, wokenByDisplay, firstStepTaken, learnSwap;

    public WindowHost(World world, GameWindow window, WindowServices services) : this(world, window, services, null)
    {
    }

    /// <summary>A host drawing with a renderer that may have prepared the first frame (<see cref="PrepareFirstFrame"/>).</summary>
    internal WindowHost(World world, GameWindow window, WindowServices services, Renderer? prepared)
    {
        World = world;
        this.window = window;
        this.services = services;
        signals = world.Services.TryGet<EndSignals>();
        Renderer = prepared ?? NewRenderer(world, services);
        firstStepTaken = prepared != null;
        services.Display.Renderer = Renderer;
        services.HanFaceChanged += HanFaceChanged;
        if (world.Services.Get<IAssetStore>() is FolderAssetStore store) store.Decoder = Renderer.Pictures.Preload;
        lastFrame = clock.Elapsed.TotalSeconds;
        input.Enabled = !window.Options.ScriptDriven;
        // A new window learns from its first frame what a swap keeps (drawn straight into the back buffer, whole, as
        // any first frame is); others are probed.
        learnSwap = window.LearnsSwap;
        // A run of fixed steps (a script's screenshots) makes every raster in its frame: what it shows does not
        // depend on how soon a rasterising thread is done.
        if (window.Options.FixedStep) Renderer.Pictures.AsidePixels = long.MaxValue;
        Renderer.Presenter.UseSwap(learnSwap || window.SwapKeepsBackBuffer);
        var watch = window.Options.CapFrameRate && !window.Options.FixedStep;
        events = new(() => watch ? DisplayEvents.Find() : DisplayEvents.None);
        // A signal asking the app to end wakes a sleeping window to see it.
        if (signals != null) signals.Arrived = () => events.Value.Wake();
        // Work that arrives on other threads (a web page's frame) wakes it the same way.
        world.Services.Add<IWakeSignal>(new WakeSignal(() => events.Value.Wake()));
    }

    public World World { get; }

    internal Renderer Renderer { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>Times at which frames were put on screen (seconds on the host's clock), for drag measurements.</summary>
    public FrameStats Presented { get; } = new();

    /// <summary>Gaps between frames put on screen while the pointer was held (a drag), in milliseconds.</summary>
    public FrameStats DragIntervals { get; } = new();

    private double lastHeldPresent = double.NaN;
    private double frameStart;

    /// <summary>Work of the frames put on screen during a drag (input to the swap, without the wait for the slot).</summary>
    public FrameStats DragWork { get; } = new();

    public double FrameStep => Step;

    public bool CanScreenshot => true;

    /// <summary>When the first frame was on screen, measured from the start of the process.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    /// <summary>Frames that were drawn (the others only ran the world).</summary>
    public long FramesDrawn => Renderer.FramesDrawn;

    /// <summary>Frames run, and how many of them followed a sleep until input or a due time.</summary>
    public long FramesRun { get; private set; }

    public long Sleeps { get; private set; }

    /// <summary>One frame: input, the world's step, the drawing (when due) and the wait until the next frame.</summary>
    public void Frame()
    {
        var start = BeginFrame();
        ReadInput();
        var versionBefore = World.ChangeVersion;
        Update(start);
        if (World.Ended) return;
        SyncSystemPointer();
        var now = clock.Elapsed.TotalSeconds;
        var presented = DrawIfDue();
        Stats.Add((clock.Elapsed.TotalSeconds - start) * 1000);
        slept = wokenByDisplay = false;
        WaitForNextFrame(start, now, versionBefore, presented);
    }

    private double BeginFrame()
    {
        var start = clock.Elapsed.TotalSeconds;
        frameStart = start;
        FramesRun++;
        signals?.EndIfReceived(World);
        return start;
    }

    private void ReadInput()
    {
        var mapping = Mapping();
        // Input is read here, once a frame, and not in the swap: what a wait saw is then never lost.
        Raylib.PollInputEvents();
        input.Gather(World, mapping);
        if (window.CloseRequested) World.Quit();
        if (input.QuitRequested) World.Quit();
    }

    /// <summary>Steps the world by the time since the last frame (one fixed step in a fixed-step run).</summary>
    private void Update(double start)
    {
        // After a sleep the world catches up at once: nothing was running meanwhile.
        var dt = window.Options.FixedStep ? Step : Math.Clamp(start - lastFrame, 0, slept ? 3600 : 0.1);
        lastFrame = start;
        if (FramesRun == 1) StartupTrace.Mark("first step");
        // A prepared first frame had its step taken with the preparation.
        if (firstStepTaken) firstStepTaken = false;
        else World.Step(dt);
        if (FramesRun == 1) StartupTrace.Mark("stepped");
        services.Audio.Update();
    }

    /// <summary>Draws the frame when something visible changed; true when it was put on screen.</summary>
    private bool DrawIfDue()
    {
        var held = World.Input.PointerHeld;
        if (!DrawDue(held)) return false;
        var presentedBefore = Presented.Count;
        Draw(null, present: PresentUnchanged(held));
        return Presented.Count != presentedBefore;
    }

    private bool DrawDue(bool held)
    {
        var wake = Renderer.NextWake;
        return World.ChangeVersion != drawnVersion || window.Width != drawnWidth || window.Height != drawnHeight
               || (wake is { } w && Renderer.Now >= w) || Renderer.Dynamic.AnyChanged(Renderer.FramesDrawn)
               || wokenByDisplay || held || Renderer.Presenter.OwesWholeFrames;
    }

    /// <summary>Whether a frame that changed no pixel still goes on screen.</summary>
    // While the pointer is held (a drag) every refresh is put on screen, changed or not.
    private bool PresentUnchanged(bool held) => wokenByDisplay || held;

    /// <summary>
    /// Sleeps until input or the next timed change when nothing runs; else paces to the display (slower once
    /// nothing has changed for a while). <paramref name="now"/> is when the step ended.
    /// </summary>
    private void WaitForNextFrame(double start, double now, long versionBefore, bool presented)
    {
        if (!window.Options.CapFrameRate) return;
        var refresh = 1.0 / window.RefreshRate;
        var quiet = window.Options.SleepWhenIdle && !window.Options.FixedStep && input.Enabled && !World.Input.PointerHeld
                    && !input.Gathered && World.ChangeVersion == versionBefore && !Renderer.DrewDynamic
                    && !Renderer.Presenter.OwesWholeFrames;
        if (quiet && IdleFor(now) is { } idle && idle > refresh)
        {
            Sleeps++;
            slept = true;
            presentAt = double.NaN;
            wokenByDisplay = events.Value.Wait(idle);
            return;
        }
        // A frame put on screen waited for its slot before the swap; the next one starts at once.
        if (presented) return;
        var slow = clock.Elapsed.TotalSeconds - lastDraw > IdleAfter;
        var left = (slow ? 1.0 / Math.Min(IdleRate, window.RefreshRate) : refresh) - (clock.Elapsed.TotalSeconds - start);
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private bool canFinish = true;

    private void Finish()
    {
        if (!canFinish) return;
        try
        {
            Gl.Finish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            canFinish = false;
        }
    }

    private double presentAt = double.NaN;

    /// <summary>
    /// Frames go on screen one refresh apart, however long each took to draw: the swap waits for its slot, so
    /// that a drag shows an even motion. A frame that comes late (or the first after a pause) goes at once.
    /// </summary>
    private void WaitForSlot()
    {
        if (!window.Options.CapFrameRate || window.Options.FixedStep) return;
        var period = 1.0 / window.RefreshRate;
        var now = clock.Elapsed.TotalSeconds;
        if (double.IsNaN(presentAt) || now > presentAt + period)
        {
            presentAt = now;
            return;
        }
        presentAt += period;
        // Asleep to the slot: the kernel's timer wakes within tens of microseconds, no spinning needed.
        Platform.PreciseSleep.For(presentAt - now);
    }

    /// <summary>Seconds until the world or the renderer next has a timed change; null when that is the next frame.</summary>
    private double? IdleFor(double now)
    {
        var next = WakeSchedule.NextWake(World);
        var game = World.Clock.Time;
        if (next <= game) return null;
        var scale = World.Clock.TimeScale;
        var seconds = scale > 0 ? (next - game) / scale + WakeMargin : double.PositiveInfinity;
        if (Renderer.NextWake is { } blink) seconds = Math.Min(seconds, blink - Renderer.Now + WakeMargin);
        // A very long sleep is cut into hours; nothing is lost by waking then.
        return Math.Min(seconds, 3600);
    }

    private bool systemPointerHidden;

    // A theme that draws its own pointer hides the system's, and shows it again when it is gone.
    private void SyncSystemPointer()
    {
        var hide = World.Input.CustomPointerShown;
        if (hide == systemPointerHidden) return;
        systemPointerHidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    /// <summary>Draws the current frame now and saves it as a PNG.</summary>
    public void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Draw(full);
        if (!File.Exists(full)) throw new IOException($"the screenshot {path} could not be written");
        World.Log.Info($"screenshot saved to {full}");
    }

    /// <summary>Draws the current state again without running a frame (benchmarks); <paramref name="whole"/> repaints every pixel.</summary>
    public void Redraw(bool whole = true)
    {
        if (whole) Renderer.Presenter.Invalidate();
        Draw(null, present: true);
    }

    private void Draw(string? screenshot, bool present = false)
    {
        drawnVersion = World.ChangeVersion;
        drawnWidth = window.Width;
        drawnHeight = window.Height;
        lastDraw = clock.Elapsed.TotalSeconds;
        Renderer.Draw(World, Mapping(), window.Width, window.Height);
        if (FramesRun == 1) StartupTrace.Mark("recorded");
        Raylib.BeginDrawing();
        var shown = Renderer.Present(present || screenshot != null);
        if (FramesRun == 1) StartupTrace.Mark("presented");
        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        if (shown) PutOnScreen();
    }

    /// <summary>Swaps the drawn frame onto the screen in its slot, and notes when it went.</summary>
    private void PutOnScreen()
    {
        // The swap alone: raylib's EndDrawing would also read input, which the frame does itself.
        Rlgl.DrawRenderBatchActive();
        // The software renderer fills pixels when it is made to: finish before the wait, so the swap itself is
        // short and lands on its slot.
        if (window.Options.CapFrameRate && !window.Options.FixedStep) Finish();
        if (World.Input.PointerHeld) DragWork.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000);
        WaitForSlot();
        var before = learnSwap ? FirstSwap.Rows(window.Width, window.Height) : null;
        Raylib.SwapScreenBuffer();
        if (learnSwap)
        {
            learnSwap = false;
            var kept = FirstSwap.Kept(before, FirstSwap.Rows(window.Width, window.Height));
            window.SwapLearnt(kept);
            // The next frames are painted whole as well: where the swap keeps nothing, the kept copy begins with them.
            Renderer.Presenter.UseSwap(kept);
        }
        var at = clock.Elapsed.TotalSeconds * 1000;
        Presented.Add(at);
        if (!World.Input.PointerHeld) lastHeldPresent = double.NaN;
        else
        {
            if (!double.IsNaN(lastHeldPresent)) DragIntervals.Add(at - lastHeldPresent);
            lastHeldPresent = at;
        }
        if (FirstFrameAfterStart != null) return;
        FirstFrameAfterStart = StartupTrace.SinceStart();
        StartupTrace.Mark("on screen");
        StartupTrace.Print();
    }

    private CanvasMapping Mapping() => CanvasMapping.For(window.Width, window.Height, World.CanvasSize);

    private static Renderer NewRenderer(World world, WindowServices services) =>
        new(services.Layouter, world.Services.Get<IAssetStore>(), world.Log, ArtCache.For(world.Services));

    /// <summary>
    /// Takes the first frame's step and does the CPU work of its drawing for a window of the given size, while the
    /// window opens (on another thread; no GPU call): the host given the renderer only uploads and draws, and does
    /// not step its first frame. The step comes first since the screen's components set their texts (translations,
    /// a clock) when they start.
    /// </summary>
    internal static Renderer PrepareFirstFrame(World world, WindowServices services, int width, int height)
    {
        world.Step(Step);
        var renderer = NewRenderer(world, services);
        renderer.Quality = QualityPreset.For(services.Display.QualityLevel);
        try
        {
            renderer.Prepare(world, CanvasMapping.For(width, height, world.CanvasSize), width, height);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            // Only a head start: the first frame does the rest itself.
            world.Log.Info($"the first frame could not be prepared ahead: {e.Message}");
        }
        return renderer;
    }

    // Labels shaped in the old face are shaped again, and the frame drawn afresh.
    private void HanFaceChanged()
    {
        Renderer.Labels.Clear();
        World.MarkChanged();
    }

    /// <summary>Runs until the app ends (the window closed, Ctrl+Q, or a quit from the app).</summary>
    public void RunUntilEnded(long maxFrames = long.MaxValue)
    {
        for (long n = 0; n < maxFrames && !World.Ended; n++) Frame();
    }

    public void Dispose()
    {
        services.HanFaceChanged -= HanFaceChanged;
        Renderer.Dispose();
    }
}
