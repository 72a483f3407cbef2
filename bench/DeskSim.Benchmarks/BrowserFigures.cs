/*
 * Measures the embedded browsers in a real window and prints each figure to the console. Run
 * builds the app around one window, one WindowHost and one ChromiumBackend, then works through
 * timed presses on the desktop's entry, scrolling, clicks and repeated visits, all on that same
 * app. Nothing moves unless host.Frame is called, so waiting is done by running frames, through
 * Frames or WaitDrawn. A finished page load is recognised by the log's load count growing past a
 * value read beforehand. Leave returns to the desktop and waits for the browsers to close, so that
 * one measurement does not run into the next.
 */
using System.Diagnostics;
using System.Numerics;
using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Web;
using DeskSim.Desktop.Window;
using DeskSim.Engine;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Benchmarks;

/// <summary>
/// The browsers' figures in the real window with real Chromium (run under Xvfb): from pressing a browser entry to
/// the first page frame drawn, wheel scrolling, click to changed frame, memory of us and of Chromium, and our
/// memory over 50 visits. Pages are local files, so nothing leaves the machine.
/// </summary>
public static class BrowserFigures
{
    private static readonly string[] Isolated = ["--host-resolver-rules=\"MAP * ~NOTFOUND, EXCLUDE 127.0.0.1\""];

    /// <summary>
    /// Returns 0 when the figures were printed and 1 when a timed visit to the start page timed
    /// out. `visits` sets only the length of the last memory loop; `firstOnly` stops after the two
    /// series of presses.
    /// </summary>
    public static int Run(int visits = 50, bool firstOnly = false)
    {
        // The process id keeps the data of two runs at the same time apart.
        var dataDir = Path.Combine(Path.GetTempPath(), "desksim-bench-web-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var pages = WritePages(dataDir);
        using var window = GameWindow.Open(new WindowOptions { CapFrameRate = true, Title = "DeskSim browser figures" });
        WindowServices? ws = null;
        ChromiumBackend? backend = null;
        using var app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = "windows10", Console = null, InMemoryPreferences = true }, b =>
        {
            DesktopServices.AddDevices(b.Services);
            b.With<IDeviceInfo>(new FixedDeviceInfo { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork });
            ws = WindowServices.Register(b.Services);
            backend = new ChromiumBackend(b.Services.Get<ILog>(), dataDir, null, Isolated);
            b.With<IWebViewBackend>(backend);
        });
        // Both variables are filled by the callback above, so they can be used only after Create
        // has run it. The using declarations dispose in reverse order: host, browsers, services,
        // app, and the window last.
        using var services = ws!;
        var browsers = backend!;
        using var browsersEnd = browsers;
        using var host = new WindowHost(app.World, window, services);
        app.Preferences.SetString("w10", "");
        app.Start();
        var runner = new ScriptRunner(host, () => app.Log.Lines, Console.Error);
        Frames(host, 30);

        // From the press on the desktop's entry to the tabbed browser's start page (a local page) on screen; with
        // restMs the pointer rests on the entry first, as it does before a press (the browser starts ahead meanwhile).
        var icon = app.World.FindPath("/Canvas/Icones/WebRapida/Botao")!;
        // Returns the milliseconds from press to drawn page, or NaN when the page has not shown
        // within 20 seconds. It begins and ends on the desktop, so calls can follow one another.
        double Visit(int restMs)
        {
            if (restMs > 0)
            {
                app.World.Input.PointerMove(icon.WorldRect.Center);
                var rest = Stopwatch.StartNew();
                while (rest.Elapsed.TotalMilliseconds < restMs) host.Frame();
            }
            // Read before the press: the log also holds the loads of earlier visits, so only
            // growth past this count belongs to this one.
            var loaded = LoadedCount(app);
            var clock = Stopwatch.StartNew();
            runner.Run(ScriptParser.Parse("tap /Canvas/Icones/WebRapida/Botao"));
            // The start page itself: loaded, and a frame drawn after that.
            var shown = WaitDrawn(host, () => LoadedCount(app) > loaded && Page(app.World)?.Frame != null, 20);
            // Read before the settling frames below, which would otherwise be counted in the
            // result.
            var ms = clock.Elapsed.TotalMilliseconds;
            Frames(host, 20);
            // Off the entry before the desktop comes back, so that no browser starts ahead until the next rest.
            app.World.Input.PointerMove(new Vector2(1200, 700));
            Leave(app, host, browsers);
            return shown ? ms : double.NaN;
        }

        var firsts = new List<double>();
        for (var i = 0; i < 5; i++) firsts.Add(Visit(0));
        // One failed run drops the whole series. NaN sorts before every number, so leaving it in
        // would shift the median.
        if (firsts.Any(double.IsNaN)) return Fail("the start page never showed");
        Console.WriteLine($"press to first page frame on screen: median {Median(firsts):F0} ms (runs: {string.Join(", ", firsts.Select(f => f.ToString("F0")))})");

        // Each paired with `chromium --headless --screenshot` of the same local page.
        var rested = new List<double>();
        // Each screenshot is taken right before its visit, so both values of a pair see much the
        // same load on the machine.
        var anchors = new List<double>();
        var startPage = Path.Combine(AppContext.BaseDirectory, "resources", "pages", "nova guia.html");
        for (var i = 0; i < 5; i++)
        {
            anchors.Add(Screenshot(browsers.Executable, startPage, dataDir));
            rested.Add(Visit(RestMs));
        }
        if (rested.Any(double.IsNaN)) return Fail("the start page never showed");
        // Divided pair by pair before the median is taken: a visit of 300 ms beside a screenshot
        // of 600 ms gives 0.50, and a value below 1 means the visit was quicker.
        var ratios = rested.Zip(anchors, (a, b) => a / b).ToList();
        Console.WriteLine($"the same after the pointer rested {RestMs} ms on the entry: median {Median(rested):F0} ms (runs: {string.Join(", ", rested.Select(f => f.ToString("F0")))}); " +
                          $"chromium --headless --screenshot of the start page: median {Median(anchors):F0} ms; ratio median {Median(ratios):F2} (runs: {string.Join(", ", ratios.Select(r => r.ToString("F2")))})");

        if (firstOnly)
        {
            app.World.Quit();
            return 0;
        }

        // One page open: scrolling, clicks, memory.
        app.World.LoadScreen("googleC");
        // Gives the new screen a few frames to come up before its page surface is looked for.
        Frames(host, 5);
        var surface = Page(app.World)!;
        var view = (ChromiumWebView)surface.View!;
        // The count is read before Load, so that a quick load cannot be missed.
        var before = LoadedCount(app);
        surface.Load("file://" + pages.Long);
        WaitDrawn(host, () => LoadedCount(app) > before && surface.Frame != null, 20);
        Frames(host, 30);
        var centre = new Vector2(640, 360);
        // A frame counts only when the window drew and the page's version differs from the last
        // one counted. Redraws of an unchanged page are left out: 90 counted frames in 3 seconds
        // print as 30.0.
        var seen = view.PageFrame.Version;
        var drawnVersions = 0;
        var scroll = Stopwatch.StartNew();
        while (scroll.Elapsed.TotalSeconds < 3)
        {
            app.World.Input.Scroll(centre, -1);
            var drawnBefore = host.FramesDrawn;
            host.Frame();
            if (host.FramesDrawn > drawnBefore && view.PageFrame.Version != seen)
            {
                seen = view.PageFrame.Version;
                drawnVersions++;
            }
        }
        Console.WriteLine($"wheel scrolling a long page: {drawnVersions / scroll.Elapsed.TotalSeconds:F1} page frames drawn per second");

        before = LoadedCount(app);
        surface.Load("file://" + pages.Click);
        WaitDrawn(host, () => LoadedCount(app) > before && surface.Frame != null, 20);
        // Lets repaints left over from loading pass, since any new version would be taken for the
        // answer to a click.
        Frames(host, 60);
        var latencies = new List<double>();
        for (var i = 0; i < 30; i++)
        {
            Frames(host, 10);
            // Read after ten quiet frames and just before the press, so the next change of version
            // is put down to this click.
            var version = view.PageFrame.Version;
            var clock = Stopwatch.StartNew();
            // x runs from 400 to 690 over the 30 clicks; the page's only element fills the whole
            // view, so each one lands on it.
            var p = new Vector2(400 + i * 10, 300);
            app.World.Input.PointerDown(p);
            // Puts press and release in different frames. The page changes on mouse down, so the
            // clock starts at the press.
            host.Frame();
            app.World.Input.PointerUp(p);
            // A click without a drawn answer in 5 seconds is left out of the latencies; the
            // printed number of clicks shows how many remain.
            if (!WaitDrawn(host, () => view.PageFrame.Version != version, 5)) continue;
            latencies.Add(clock.Elapsed.TotalMilliseconds);
        }
        // DefaultIfEmpty keeps Max from throwing when no click was answered; the line then shows
        // 0.0 as slowest and NaN as median.
        Console.WriteLine($"click to the page's changed frame on screen: median {Median(latencies):F1} ms, slowest {latencies.DefaultIfEmpty().Max():F1} ms ({latencies.Count} clicks)");

        Frames(host, 60);
        Console.WriteLine($"memory with one page open: ours {Pss(Environment.ProcessId) / 1024.0:F0} MB PSS, Chromium's {ChromiumPss(browsers) / 1024.0:F0} MB PSS in {ChromiumProcesses(browsers).Count} processes");
        Leave(app, host, browsers);

        // Our own memory over many visits (each waits for its page).
        long ours5 = 0;
        // DESKSIM_BENCH_CONTROL=calculadora visits a program without a browser instead, to compare.
        var control = Environment.GetEnvironmentVariable("DESKSIM_BENCH_CONTROL");
        for (var visit = 1; visit <= visits; visit++)
        {
            app.World.LoadScreen(control ?? "googleC");
            before = LoadedCount(app);
            // A control screen is not expected to load a page, so a fixed number of frames
            // replaces the wait for one.
            if (control != null) Frames(host, 30);
            else WaitDrawn(host, () => LoadedCount(app) > before && Page(app.World)?.Frame != null, 20);
            Leave(app, host, browsers);
            if (visit == 5)
            {
                // The baseline is taken after five visits, so that what the first visits load once
                // and keep is not reported as growth.
                Settle();
                ours5 = Pss(Environment.ProcessId);
            }
            if (visit % 10 == 0 && Environment.GetEnvironmentVariable("DESKSIM_BENCH_TRACE") != null)
            {
                Settle();
                var threads = File.ReadLines("/proc/self/status").First(l => l.StartsWith("Threads:", StringComparison.Ordinal));
                Console.WriteLine($"  after visit {visit}: {Pss(Environment.ProcessId) / 1024.0:F0} MB, {threads}, {Directory.GetFiles("/proc/self/fd").Length} open files");
            }
        }
        Settle();
        // Taken after the last visit, whatever `visits` is; the name matches only the default of
        // 50.
        var ours50 = Pss(Environment.ProcessId);
        Console.WriteLine($"our PSS after 5 visits {ours5 / 1024.0:F0} MB, after {visits} {ours50 / 1024.0:F0} MB ({(ours50 - ours5) / 1024.0:+0.0;-0.0} MB); managed heap {GC.GetTotalMemory(true) / 1048576.0:F1} MB; Chromium processes left {ChromiumProcesses(browsers).Count}");
        app.World.Quit();
        return 0;
    }

    // How long a pointer typically rests on an entry before the press.
    private const int RestMs = 300;

    /// <summary>Wall time of a headless Chromium taking a screenshot of a local page, from its start to its end.</summary>
    private static double Screenshot(string chromium, string page, string dir)
    {
        // Each run gets a new, empty profile, so no cache or state of an earlier screenshot
        // shortens it. The finally block removes it even when the start fails.
        var profile = Directory.CreateTempSubdirectory("desksim-bench-shot-");
        try
        {
            var info = new ProcessStartInfo(chromium) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--headless=new", "--disable-gpu", "--disable-dev-shm-usage", "--no-first-run", "--no-default-browser-check",
                         "--user-data-dir=" + profile.FullName, "--window-size=1270,615", "--screenshot=" + Path.Combine(dir, "shot.png"), "file://" + page })
                info.ArgumentList.Add(a);
            foreach (var a in Isolated) info.ArgumentList.Add(a);
            // Chromium refuses to start as root while its sandbox is on.
            if (Environment.IsPrivilegedProcess) info.ArgumentList.Add("--no-sandbox");
            // Started before the process is, so the cost of creating it is part of the time.
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("browser figures: " + why);
        return 1;
    }

    private static WebViewSurface? Page(World world) => world.FindObjectOfType<WebViewSurface>();

    /// <summary>
    /// Counts over the whole log at each call. The number means little alone; callers compare it
    /// with one they read earlier.
    /// </summary>
    private static int LoadedCount(DeskSimApp app) => app.Log.Lines.Count(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal));

    private static void Frames(WindowHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame();
    }

    /// <summary>Runs frames until the condition holds and a frame has been drawn after it.</summary>
    private static bool WaitDrawn(WindowHost host, Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Condition and draw counter are both read before the frame runs. A frame drawn while
            // the condition was still false therefore never satisfies the wait, even if the
            // condition turned true during it.
            var held = condition();
            var drawn = host.FramesDrawn;
            host.Frame();
            if (held && host.FramesDrawn > drawn) return true;
        }
        return false;
    }

    private static void Leave(DeskSimApp app, WindowHost host, ChromiumBackend backend)
    {
        app.World.LoadScreen("windows10");
        Frames(host, 3);
        // The wait is limited to 15 seconds. Without it, closing browsers would still use
        // processor time and memory during the next measurement.
        backend.WaitForClosed(TimeSpan.FromSeconds(15));
    }

    private static void Settle()
    {
        // The first collection finds unreachable objects with finalizers, the wait lets these run,
        // and the second collection frees what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Thread.Sleep(300);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        // For an even count this is the upper of the two middle values: 30 latencies give index
        // 15, the sixteenth smallest.
        return sorted[sorted.Count / 2];
    }

    /// <summary>Proportional set size in KB (shared pages split among their users).</summary>
    private static long Pss(int pid)
    {
        // A process may end between being listed and being read. It then counts as 0, as does one
        // without a Pss line.
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
                if (line.StartsWith("Pss:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }

    /// <summary>
    /// Finds processes by the backend's profiles directory in their command line, not by parentage,
    /// so browsers started outside this backend's profiles are not counted.
    /// </summary>
    private static List<int> ChromiumProcesses(ChromiumBackend backend)
    {
        var found = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                if (File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(backend.ProfilesDir, StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    private static long ChromiumPss(ChromiumBackend backend) => ChromiumProcesses(backend).Sum(Pss);

    private static (string Long, string Click) WritePages(string dir)
    {
        var longPage = Path.Combine(dir, "longa.html");
        File.WriteAllText(longPage, "<!DOCTYPE html><html><body style=\"margin:0\"><div style=\"height:60000px;" +
            "background:repeating-linear-gradient(#fff 0,#fff 40px,#48c 40px,#48c 80px)\"></div></body></html>");
        var click = Path.Combine(dir, "clique.html");
        // Every press changes the colour, so every click yields a new frame: white turns red, red
        // turns blue, and blue turns red again. The comparison uses the rgb() form because the
        // browser reports the colour that way when it is read back.
        File.WriteAllText(click, "<!DOCTYPE html><html><body style=\"margin:0\"><div id=\"a\" style=\"position:absolute;inset:0;background:#fff\" " +
            "onmousedown=\"this.style.background = this.style.background == 'rgb(255, 0, 0)' ? '#00f' : '#f00'\"></div></body></html>");
        return (longPage, click);
    }
}
