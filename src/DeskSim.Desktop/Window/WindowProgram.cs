using DeskSim.App;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Web;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Window;

/// <summary>The program with a window: interactive, scripted, or one screenshot after some frames.</summary>
public static class WindowProgram
{
    private sealed record Started(DeskSimApp App, WindowServices Services, ChromiumBackend WebViews, bool Ok, Renderer? Prepared,
        DataFolderLock FolderLock, EndSignals Signals) : IDisposable
    {
        public void Dispose()
        {
            WebViews.Dispose();
            Services.Dispose();
            App.Dispose();
            Signals.Dispose();
            FolderLock.Dispose();
        }
    }

    /// <summary>
    /// Locks the data folder (saying so through <paramref name="locked"/>: null when it is ours, else why not, and
    /// then nothing more is done), listens for the signals that end the app, builds the app and its first screen and
    /// prepares the first frame.
    /// </summary>
    private static Started? StartApp(CommandLine cl, List<ScriptStep>? script, WindowOptions options, List<ScriptStep> leading,
        DataPaths paths, TaskCompletionSource<string?> locked, Task<bool> display)
    {
        StartupTrace.Mark("app: begin");
        Warmup warm;
        DataFolderLock? folderLock;
        string? refusal;
        WorldBuilder.Reading reading;
        try
        {
            var resources = DeskSimApp.FindResources();
            reading = DeskSimApp.StartReading(resources);
            // Art kept from an earlier run needs no parsing: then the parser is not warmed either.
            warm = Warmup.Start(resources, art: !ArtCache.HoldsAny(paths));
            folderLock = DataFolder.Lock(paths, out refusal);
        }
        catch (Exception e)
        {
            locked.SetException(e);
            throw;
        }
        locked.SetResult(refusal);
        if (folderLock == null) return null;
        // Nothing in the data folder is touched for a start that cannot show a window.
        if (!display.GetAwaiter().GetResult())
        {
            folderLock.Dispose();
            return null;
        }
        ComposeCache.CreateFolder();
        var signals = EndSignals.Listen();
        WindowServices? services = null;
        ChromiumBackend? webViews = null;
        var app = DeskSimApp.Create(
            new AppOptions { DataDir = cl.DataDir, Screen = cl.Screen, QuietConsole = script != null, Reading = reading },
            b =>
            {
                DesktopServices.Add(b.Services);
                b.With(signals);
                services = WindowServices.Register(b.Services, options, warm.Text);
                webViews = ChromiumBackend.Register(b.Services);
                DeskSim.Desktop.Video.MediaServices.Register(b.Services);
            });
        StartupTrace.Mark("app: created");
        foreach (var step in leading) ScriptRunner.ApplyPreference(app.Preferences, step);
        WindowHost.ChooseHanFace(app.World, services!);
        var ok = app.Start();
        StartupTrace.Mark("app: first screen built");
        var prepared = ok && !options.FullScreen ? WindowHost.PrepareFirstFrame(app.World, services!, options.Width, options.Height) : null;
        StartupTrace.Mark("app: first frame prepared");
        return new Started(app, services!, webViews!, ok, prepared, folderLock, signals);
    }

    /// <summary>Whether the data folder's lock went to another instance (then said).</summary>
    private static bool InUse(Task<string?> locked)
    {
        if (locked.GetAwaiter().GetResult() is not { } refusal) return false;
        Console.Error.WriteLine(refusal);
        return true;
    }

    /// <summary>Runs the app in a window; it takes the data folder's lock itself, beside the window's opening.</summary>
    public static int Run(CommandLine cl, List<ScriptStep>? script)
    {
        var paths = DataPaths.Resolve(cl.DataDir);
        // Before any other thread starts: setenv must not race with readers of the environment.
        ComposeCache.Use(paths.CacheDir);
        var options = new WindowOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            FullScreen = cl.FullScreen,
            FixedStep = (script != null && !cl.RealTime) || cl.ScreenshotFile != null,
            ScriptDriven = script != null,
            SleepWhenIdle = cl.Frames == null,
        };
        var leading = script == null ? [] : ScriptRunner.LeadingPreferences(script);
        // The first screen is read, built and made ready to draw while the window opens; none of it needs the window.
        var locked = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var display = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread of its own: the thread pool's start is left to the app thread.
        var starting = Task.Factory.StartNew(() => StartApp(cl, script, options, leading, paths, locked, display.Task),
            TaskCreationOptions.LongRunning);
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
            starting.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion).Wait();
            return 1;
        }
        using (window)
        {
            // While the first screen is still being made ready, and before anything shows.
            _ = window.SwapKeepsBackBuffer;
            StartupTrace.Mark("window open, swap probed");
            if (hidden && InUse(locked.Task)) return 1;
            window.Show();
            using var startedApp = starting.GetAwaiter().GetResult()!;
            var (app, windowServices, _, started, prepared, _, signals) = startedApp;
            StartupTrace.Mark("app started");
            using var host = new WindowHost(app.World, window, windowServices, prepared);
            StartupTrace.Mark("host made");
            if (!started) return 1;

            var code = 0;
            if (script != null)
            {
                var runner = new ScriptRunner(host, () => app.Log.Lines, Console.Error);
                code = runner.Run(script, leading.Count);
            }
            else if (cl.ScreenshotFile != null)
            {
                host.RunUntilEnded(cl.Frames ?? 60);
                try
                {
                    host.Screenshot(cl.ScreenshotFile);
                }
                catch (IOException e)
                {
                    Console.Error.WriteLine($"desksim: {e.Message}");
                    code = 1;
                }
            }
            else host.RunUntilEnded(cl.Frames ?? long.MaxValue);
            if (cl.Stats)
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
            // The normal end: the preference store writes itself.
            app.World.Quit();
            return signals.ExitCode ?? code;
        }
    }
}
