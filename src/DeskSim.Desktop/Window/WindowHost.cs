using System.Diagnostics;
using DeskSim.App.Localization;
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Text;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Runs a world in the window: each frame reads input, steps the world, and redraws only when
/// something visible changed (or a caret blink is due), then waits for the next refresh.
/// </summary>
public sealed class WindowHost : IAutomationHost, IDisposable
{
    public const double Step = 1.0 / 60.0;

    // An idle window is still redrawn now and then, in case the system lost its contents.
    private const double IdleRedraw = 2.0;

    // After this long without a change the loop slows to IdleRate frames a second.
    private const double IdleAfter = 0.5;
    private const int IdleRate = 30;

    private readonly GameWindow window;
    private readonly WindowServices services;
    private readonly EndSignals? signals;
    private readonly RaylibInput input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long drawnVersion = -1;
    private int drawnWidth, drawnHeight;
    private double lastFrame, lastDraw = double.NegativeInfinity;

    public WindowHost(World world, GameWindow window, WindowServices services)
    {
        World = world;
        this.window = window;
        this.services = services;
        signals = world.Services.TryGet<EndSignals>();
        Renderer = new Renderer(services.Layouter, world.Services.Get<IAssetStore>(), world.Log);
        services.Display.Renderer = Renderer;
        if (world.Services.Get<IAssetStore>() is FolderAssetStore store) store.Decoder = Renderer.Pictures.Preload;
        lastFrame = clock.Elapsed.TotalSeconds;
        input.Enabled = !window.Options.ScriptDriven;
    }

    public World World { get; }

    internal Renderer Renderer { get; }

    public FrameStats Stats { get; } = new();

    public double FrameStep => Step;

    public bool CanScreenshot => true;

    /// <summary>When the first frame was on screen, measured from the start of the process.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    /// <summary>Frames that were drawn (the others only ran the world).</summary>
    public long FramesDrawn => Renderer.FramesDrawn;

    public void Frame()
    {
        var start = clock.Elapsed.TotalSeconds;
        if (window.CloseRequested) World.Quit();
        signals?.EndIfReceived(World);
        var mapping = Mapping();
        input.Gather(World, mapping);
        if (input.QuitRequested) World.Quit();
        var dt = window.Options.FixedStep ? Step : Math.Clamp(start - lastFrame, 0, 0.1);
        lastFrame = start;
        FollowLanguage();
        World.Step(dt);
        services.Audio.Update();
        if (World.Ended) return;
        SyncSystemPointer();
        var now = clock.Elapsed.TotalSeconds;
        var wake = Renderer.NextWake;
        var due = World.ChangeVersion != drawnVersion || window.Width != drawnWidth || window.Height != drawnHeight
                  || (wake is { } w && Renderer.Now >= w) || now - lastDraw >= IdleRedraw
                  || Renderer.Dynamic.AnyChanged(Renderer.FramesDrawn);
        if (due) Draw(null);
        else Raylib.PollInputEvents();
        var work = clock.Elapsed.TotalSeconds - start;
        Stats.Add(work * 1000);
        if (window.Options.CapFrameRate)
        {
            // Sleep rather than raylib's wait, which spins: an idle window must leave the CPU alone.
            var idle = clock.Elapsed.TotalSeconds - lastDraw > IdleAfter;
            var left = 1.0 / (idle ? Math.Min(IdleRate, window.RefreshRate) : window.RefreshRate) - (clock.Elapsed.TotalSeconds - start);
            if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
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

    /// <summary>Draws the current state again without running a frame (benchmarks).</summary>
    public void Redraw() => Draw(null);

    private void Draw(string? screenshot)
    {
        drawnVersion = World.ChangeVersion;
        drawnWidth = window.Width;
        drawnHeight = window.Height;
        lastDraw = clock.Elapsed.TotalSeconds;
        Raylib.BeginDrawing();
        Renderer.Draw(World, Mapping());
        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        FirstFrameAfterStart ??= DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
    }

    private CanvasMapping Mapping() => CanvasMapping.For(window.Width, window.Height, World.CanvasSize);

    /// <summary>Han characters take the face the interface language asks for (the Japanese one for Japanese).</summary>
    private void FollowLanguage()
    {
        var face = World.Services.TryGet<IInterfaceLanguage>()?.Current.Face;
        var cjk = face == LanguageFace.Japanese ? CjkPreference.Japanese : CjkPreference.SimplifiedChinese;
        if (services.Layouter.Shaper.Cjk == cjk) return;
        services.Layouter.Shaper.Cjk = cjk;
        Renderer.Labels.Clear();
        TextLayout.ClearCache();
        World.MarkChanged();
    }

    /// <summary>Runs until the app ends (the window closed, Ctrl+Q, or a quit from the app).</summary>
    public void RunUntilEnded(long maxFrames = long.MaxValue)
    {
        for (long n = 0; n < maxFrames && !World.Ended; n++) Frame();
    }

    public void Dispose() => Renderer.Dispose();
}
