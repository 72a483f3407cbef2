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
/// as the app leaves it (no collection forced), after a few seconds of the idle desktop.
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
        var before = Mappings();
        var trace = Environment.GetEnvironmentVariable("DESKSIM_BENCH_TRACE") != null;
        long afterRound = 0;
        for (var i = 0; i < opens; i++)
        {
            var program = Programs[i % Programs.Length];
            app.World.LoadScreen(program);
            Frames(host, 3);
            if (app.World.CurrentScreen?.Name != program) return Fail($"{program} did not open ({app.World.CurrentScreen?.Name})");
            // A page is left once it is drawn (or after a while: its address resolves nowhere).
            WaitFor(host, () => app.World.FindObjectOfType<WebViewSurface>() is not { } s || s.Frame != null, 10);
            Frames(host, 30);
            app.World.LoadScreen(Desktop);
            Frames(host, 3);
            browsers.WaitForClosed(TimeSpan.FromSeconds(15));
            if (i == Programs.Length - 1) afterRound = Settle(host);
            if (trace) Console.Error.WriteLine($"  {i + 1} {program}: {Pss() / 1024.0:F1} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
        }
        var after = Settle(host);
        var children = ChildProcesses();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"program-memory: settled desktop {settled / 1024.0:F0} MB, after {opens} opens and closes {after / 1024.0:F0} MB ({(after - settled) / 1024.0:+0.0;-0.0} MB; after one of each {afterRound / 1024.0:F0} MB); managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB; child processes left {children}"));
        if (trace)
            foreach (var (name, kb) in Mappings().OrderByDescending(m => m.Value - before.GetValueOrDefault(m.Key)).Take(8))
                Console.Error.WriteLine($"  {name}: {before.GetValueOrDefault(name) / 1024.0:F1} -> {kb / 1024.0:F1} MB");
        app.World.Quit();
        return 0;
    }

    /// <summary>PSS in KB by what is mapped: a file, or anonymous and shared memory by their permissions.</summary>
    private static Dictionary<string, long> Mappings()
    {
        var sizes = new Dictionary<string, long>();
        var name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
                name = parts.Length >= 6 && !parts[5].StartsWith("/memfd", StringComparison.Ordinal) ? parts[5] : (parts.Length >= 6 ? "memfd " : "anonymous ") + parts[1];
            else if (parts is ["Pss:", var kb, ..]) sizes[name] = sizes.GetValueOrDefault(name) + long.Parse(kb, CultureInfo.InvariantCulture);
        }
        return sizes;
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

    /// <summary>The desktop's PSS after some seconds of its idle frames, as a user would find it.</summary>
    private static long Settle(WindowHost host)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 4) host.Frame();
        return Pss();
    }

    /// <summary>Proportional set size in KB (shared pages split among their users).</summary>
    private static long Pss()
    {
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            if (line.StartsWith("Pss:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }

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
