using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Hosting;

namespace DeskSim.Desktop.Window;

/// <summary>
/// The program with a window: interactive, scripted, or one screenshot after some frames. The app starts on a
/// thread of its own while the window opens, hidden until the data folder's lock is ours.
/// </summary>
internal sealed class WindowProgram : AppHost
{
    // Null when the data folder's lock went to this instance, else the line saying why not.
    private readonly TaskCompletionSource<string?> locked = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WindowOptions options = new();
    private Warmup? warm;
    private WindowServices? services;
    private Renderer? prepared;

    public override void BeforeLock(string resources, DataPaths paths) => warm = Warmup.Start(resources);

    public override bool Locked(string? refusal)
    {
        locked.SetResult(refusal);
        if (refusal != null) return false;
        // Nothing in the data folder is touched for a start that cannot show a window.
        if (!display.Task.GetAwaiter().GetResult()) return false;
        ComposeCache.CreateFolder();
        return true;
    }

    public override IDisposable? AddServices(WorldBuilder builder) =>
        services = WindowServices.Register(builder.Services, options, warm?.Text);

    // The first frame's step and the CPU work of its drawing, while the window opens.
    public override void Started(AppRun run)
    {
        if (run.FirstScreenShown && !options.FullScreen)
            prepared = WindowHost.PrepareFirstFrame(run.App!.World, services!, options.Width, options.Height);
        // The first frame's art is rasterised: what was parsed ahead for it goes.
        ArtCache.ForgetAhead();
        StartupTrace.Mark("app: first frame prepared");
    }

    /// <summary>Whether the data folder's lock went to another instance (then said).</summary>
    private static bool InUse(Task<string?> locked)
    {
        if (locked.GetAwaiter().GetResult() is not { } refusal) return false;
        Console.Error.WriteLine(refusal);
        return true;
    }

    private bool StartApp(AppRun run)
    {
        try
        {
            return run.Start(this);
        }
        catch (Exception e)
        {
            // The window waits for the lock's answer: a start that failed before it says so there too.
            locked.TrySetException(e);
            throw;
        }
    }

    public override int Run(AppRun run)
    {
        var cl = run.Line;
        // Before any other thread starts: setenv must not race with readers of the environment.
        ComposeCache.Use(run.Paths.CacheDir);
        WindowPreload.Start();
        // Art kept from an earlier run needs no parsing: then the parser is not warmed either. Asked on the warming
        // thread: the cache's first use loads the libraries whose versions key it.
        var paths = run.Paths;
        var screen = cl.Screen;
        Warmup.StartArt(art: () => !ArtCache.HoldsAny(paths), firstScreenArt: () => Warmup.ArtOfFirstScreen(screen));
        options = new WindowOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            FullScreen = cl.FullScreen,
            FixedStep = (run.Script != null && !cl.RealTime) || cl.ScreenshotFile != null,
            ScriptDriven = run.Script != null,
            SleepWhenIdle = cl.Frames == null,
        };
        // The first screen is read, built and made ready to draw while the window opens; none of it needs the window.
        // A thread of its own: the thread pool's start is left to the app thread.
        var starting = Task.Factory.StartNew(() => StartApp(run), TaskCreationOptions.LongRunning);
        // raylib would end the process without a word: say why and stop.
        var problem = DisplayCheck.Problem();
        display.SetResult(problem == null);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        // Another instance on the same data folder is said before any window shows. A window opens hidden while the
        // lock is being taken; one in full screen cannot, and opens once the lock is held.
        var hidden = !options.FullScreen;
        if (!hidden && InUse(locked.Task)) return 1;
        GameWindow window;
        try
        {
            window = GameWindow.Open(options, hidden);
        }
        catch (InvalidOperationException e)
        {
            X11Probe.Release();
            Console.Error.WriteLine($"desksim: {e.Message}");
            starting.ContinueWith(_ => run.Dispose(), TaskScheduler.Default).Wait();
            return 1;
        }
        using (window)
        {
            // While the first screen is still being made ready, and before anything shows.
            GlfwEvents.Install();
            // What a swap keeps is read from the first frame's, not probed with two frames of its own.
            window.LearnSwapFromFirstFrame();
            StartupTrace.Mark("window open, input callbacks in");
            // Still waiting for the first screen: the renderer readies its shaders meanwhile.
            GlWarmup.Run(() => starting.IsCompleted, QualityPreset.For(QualityPreset.DefaultLevel));
            if (hidden && InUse(locked.Task)) return 1;
            window.Show();
            var started = starting.GetAwaiter().GetResult();
            using var startedApp = run;
            if (!started) return 1;
            StartupTrace.Mark("app started");
            using var host = new WindowHost(run.App!.World, window, services!, prepared);
            StartupTrace.Mark("host made");
            if (!run.FirstScreenShown) return 1;
            return run.Finish(host, () => RunFrames(host, cl), () =>
            {
                if (cl.Stats) PrintStats(host, run.App!);
            });
        }
    }

    // Without a script: one screenshot after some frames, or frames until the app ends.
    private static int RunFrames(WindowHost host, CommandLine cl)
    {
        if (cl.ScreenshotFile == null)
        {
            host.RunUntilEnded(cl.Frames ?? long.MaxValue);
            return 0;
        }
        host.RunUntilEnded(cl.Frames ?? 60);
        try
        {
            host.Screenshot(cl.ScreenshotFile);
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"desksim: {e.Message}");
            return 1;
        }
    }

    private static void PrintStats(WindowHost host, DeskSim.App.DeskSimApp app)
    {
        Console.WriteLine($"{host.Stats.Summary()}, {host.FramesDrawn} drawn, first frame {host.FirstFrameAfterStart?.TotalMilliseconds ?? 0:F0} ms after start");
        var gaps = host.Presented.Intervals();
        var drag = host.DragIntervals;
        if (drag.Count > 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"drag: {drag.Count} intervals, median {drag.Median:F2} ms, p99 {drag.Percentile(99):F2} ms, max {drag.Max:F2} ms, {drag.CountOver(20)} over 20 ms; work median {host.DragWork.Median:F2} ms, p99 {host.DragWork.Percentile(99):F2} ms"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"presented: {host.Presented.Count}, interval median {gaps.Median:F2} ms, p99 {gaps.Percentile(99):F2} ms, max {gaps.Max:F2} ms; slept {host.Sleeps} times; awake for: {WakeSchedule.KeptAwakeBy(app.World) ?? "nothing"}"));
    }
}
