using System.Diagnostics;
using System.Globalization;
using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Web;
using DeskSim.Desktop.Window;
using DeskSim.Engine;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Benchmarks;

/// <summary>
/// Our memory over many opens and closes of the programs, in the real window with the real services (under Xvfb,
/// with Chromium; its pages resolve nothing, so nothing leaves the machine): the settled desktop's PSS, then each
/// program in turn opened from it and left again, and the PSS once the desktop has settled again. Memory is read
/// as the app leaves it (no collection forced), after a few seconds of the idle desktop. Beside the PSS, the part not
/// mapped from files (the file pages' share moves with what else runs on the machine), the file pages resident
/// counted whole, and what giving memory back costs the frames. DESKSIM_BENCH_TRACE=1 adds a breakdown by kind of
/// memory at each moment (MemoryBreakdown); DESKSIM_BENCH_DUMP=FILE writes a heap dump at the end.
/// </summary>
public static class ProgramMemory
{
    private static readonly string[] Programs =
        ["bloconotas", "calculadora", "imagens", "musica", "relatorio", "explorador", "papeldeparede", "configuracoes", "videos", "Ie", "edge", "googleC"];

    private const string Desktop = "vista";

    public static int Run(int opens)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "desksim-bench-programs-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            return Measure(opens, dataDir);
        }
        finally
        {
            // The app, its browsers and their profiles have ended by now.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"program memory: {dataDir} left ({e.Message})");
            }
        }
    }

    private static int Measure(int opens, string dataDir)
    {
        // DESKSIM_BENCH_PROGRAMS=a,b tells which programs' share is which.
        var programs = Environment.GetEnvironmentVariable("DESKSIM_BENCH_PROGRAMS")?.Split(',', StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } chosen ? chosen : Programs;
        using var window = GameWindow.Open(new WindowOptions { CapFrameRate = true, SleepWhenIdle = false, Title = "DeskSim program memory" });
        WindowServices? ws = null;
        ChromiumBackend? backend = null;
        using var app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = Desktop, Console = null, InMemoryPreferences = true }, b =>
        {
            DesktopServices.AddDevices(b.Services);
            b.With<IDeviceInfo>(new FixedDeviceInfo { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork });
            ws = WindowServices.Register(b.Services);
            backend = new ChromiumBackend(b.Services.Get<ILog>(), dataDir, null, ["--host-resolver-rules=\"MAP * ~NOTFOUND, EXCLUDE 127.0.0.1\""]);
            b.With<IWebViewBackend>(backend);
        });
        using var services = ws!;
        using var browsers = backend!;
        using var host = new WindowHost(app.World, window, services);
        app.Preferences.SetString("wvista", "");
        app.Start();
        var settled = Settle(host);
        var settledAnon = Anonymous();
        var settledFiles = FileResident();
        var trace = Environment.GetEnvironmentVariable("DESKSIM_BENCH_TRACE") != null;
        var moments = new List<(string, MemoryBreakdown)>();
        if (trace) moments.Add(("settled", MemoryBreakdown.Take()));
        long afterRound = 0;
        var returns = new List<double>();
        var closed = new List<double>();
        var pausedBefore = GC.GetTotalPauseDuration();
        for (var i = 0; i < opens; i++)
        {
            var program = programs[i % programs.Length];
            app.World.LoadScreen(program);
            Frames(host, 3);
            if (app.World.CurrentScreen?.Name != program) return Fail($"{program} did not open ({app.World.CurrentScreen?.Name})");
            // A page is left once it is drawn (or after a while: its address resolves nowhere).
            WaitFor(host, () => app.World.FindObjectOfType<WebViewSurface>() is not { } s || s.Frame != null, 10);
            Frames(host, 30);
            app.World.LoadScreen(Desktop);
            // The desktop's first frames, while what the program held is given back.
            var longest = 0.0;
            for (var f = 0; f < 10; f++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Frame();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            returns.Add(longest);
            var closing = Stopwatch.StartNew();
            browsers.WaitForClosed(TimeSpan.FromSeconds(15));
            closed.Add(closing.Elapsed.TotalMilliseconds);
            if (i == programs.Length - 1)
            {
                afterRound = Settle(host);
                if (trace) moments.Add(("after one of each", MemoryBreakdown.Take()));
            }
            if (trace)
            {
                var r = host.Renderer;
                Console.Error.WriteLine($"  {i + 1} {program}: {Pss() / 1024.0:F1} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB; atlas pages {r.Atlas.Pages.Count} + {r.Atlas.DedicatedPages}, labels {r.Labels.Count}, pictures {r.Pictures.Bytes / 1048576.0:F1} MB, runtime pictures {r.Dynamic.Held}");
            }
        }
        if (trace) Console.Error.WriteLine($"  waits for the browsers to close after the desktop's first frames: median {Median(closed):F0} ms, highest {closed.Max():F0} ms");
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var framesBefore = host.FramesRun;
        var after = Settle(host);
        if (trace)
            Console.Error.WriteLine($"  the settled desktop allocated {(GC.GetTotalAllocatedBytes() - allocatedBefore) / 1024.0 / Math.Max(1, host.FramesRun - framesBefore):F1} KB a frame over {host.FramesRun - framesBefore} frames ({host.FramesDrawn} drawn in all)");
        var afterAnon = Anonymous();
        var settling = settleFrames;
        var afterFiles = FileResident();
        var children = ChildProcesses();
        // Pages mapped from files (code, fonts) count by the share of the processes that map them: other programs
        // running on the machine move that part, so the part not from files is printed as well.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"program-memory ({Build()}): settled desktop {settled / 1024.0:F0} MB, after {opens} opens and closes {after / 1024.0:F0} MB ({(after - settled) / 1024.0:+0.0;-0.0} MB; after one of each {afterRound / 1024.0:F0} MB); not from files {settledAnon / 1024.0:F0} -> {afterAnon / 1024.0:F0} MB ({(afterAnon - settledAnon) / 1024.0:+0.0;-0.0} MB); pages mapped from files, resident whole {settledFiles / 1024.0:F0} -> {afterFiles / 1024.0:F0} MB ({(afterFiles - settledFiles) / 1024.0:+0.0;-0.0} MB); managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB; child processes left {children}; longest of the desktop's first 10 frames after a program, median {Median(returns):F1} ms, highest {returns.Max():F1} ms; the collector paused {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:F0} ms in all, its last full blocking collection {LastFullPause():F1} ms; the last settling's frames, median {Median(settling):F1} ms, highest {settling.Max():F1} ms"));
        if (trace)
        {
            moments.Add(($"after {opens}", MemoryBreakdown.Take()));
            // What goes by itself a little later: the thread pool's idle workers end after 20 s.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 25) host.Frame();
            moments.Add(("25 s later", MemoryBreakdown.Take()));
            // What a full blocking collection and a trim of the C heap would still give back.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            Trim();
            Frames(host, 3);
            moments.Add(("then collected and trimmed", MemoryBreakdown.Take()));
            if (Environment.GetEnvironmentVariable("DESKSIM_BENCH_DUMP") is { } dump)
                Process.Start(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "createdump"), ["--withheap", "-f", dump, Environment.ProcessId.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
            Console.Error.Write(MemoryBreakdown.Table([.. moments]));
            var names = Directory.GetDirectories("/proc/self/task").Select(t => File.ReadAllText(Path.Combine(t, "comm")).Trim());
            Console.Error.WriteLine("  threads: " + string.Join(", ", names.GroupBy(n => n).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} x{g.Count()}")));
        }
        app.World.Quit();
        return 0;
    }

    private static double LastFullPause() => GC.GetGCMemoryInfo(GCKind.FullBlocking) is { Index: > 0 } info ? info.PauseDurations[0].TotalMilliseconds : 0;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("program memory: " + why);
        return 1;
    }

    private static void Frames(WindowHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame();
    }

    private static void WaitFor(WindowHost host, Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds) host.Frame();
    }

    private static List<double> settleFrames = [];

    /// <summary>The desktop's PSS after some seconds of its idle frames, as a user would find it.</summary>
    private static long Settle(WindowHost host)
    {
        var clock = Stopwatch.StartNew();
        var frames = new List<double>();
        while (clock.Elapsed.TotalSeconds < 4)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        settleFrames = frames;
        return Pss();
    }

    /// <summary>Proportional set size in KB (shared pages split among their users).</summary>
    private static long Pss() => Rollup("Pss:");

    /// <summary>
    /// How the code measured was compiled: the composite image the README's run command starts, assemblies compiled
    /// ahead one by one, or (a plain build of this project) the engine's and the app's compiled at run time.
    /// </summary>
    private static string Build()
    {
        if (Directory.EnumerateFiles(AppContext.BaseDirectory, "*.r2r.dll").Any()) return "composite copy";
        using var engine = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(typeof(World).Assembly.Location));
        return engine.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "ReadyToRun assemblies" : "the engine and the app compiled at run time";
    }

    /// <summary>PSS not mapped from files in KB: anonymous memory and the runtime's shared-memory code heaps.</summary>
    private static long Anonymous() => Rollup("Pss_Anon:") + Rollup("Pss_Shmem:");

    /// <summary>Resident pages mapped from files in KB, each counted whole however many processes map it.</summary>
    private static long FileResident()
    {
        long kb = 0;
        var file = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
                file = parts.Length >= 6 && parts[5].StartsWith('/') && !parts[5].StartsWith("/memfd", StringComparison.Ordinal) && !parts[5].StartsWith("/dev/", StringComparison.Ordinal);
            else if (file && parts is ["Rss:", var rss, ..]) kb += long.Parse(rss, CultureInfo.InvariantCulture);
        }
        return kb;
    }

    /// <summary>A figure of /proc/self/smaps_rollup in KB.</summary>
    private static long Rollup(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int Trim(nuint pad = 0);

    private static int ChildProcesses()
    {
        var me = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var n = 0;
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (fields[1] == me) n++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return n;
    }
}
