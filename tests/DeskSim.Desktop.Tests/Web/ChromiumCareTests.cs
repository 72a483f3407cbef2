/*
 * Checks from the outside, through /proc, what Chromium leaves behind and how much memory it
 * takes. ProcessesNaming is the base: it finds processes by the profile path in their command
 * line, so helpers are found without knowing their ids, and TreeBytes adds up their memory. The
 * signal test runs the app as a separate process because it has to be killed; the others work
 * inside the test process.
 */
using System.Diagnostics;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>Chromium ends with the app whatever ends it, leaves no profile, and a page cannot take the machine's memory.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class ChromiumCareTests(ChromiumFixture f)
{
    /// <summary>Processes of any program whose command line names a folder under <paramref name="marker"/>.</summary>
    private static List<int> ProcessesNaming(string marker)
    {
        // Numeric folders in /proc are processes. A process whose state in stat is Z has ended and
        // only waits for its parent to collect it, so it is not counted as running. Processes may
        // vanish between the listing and the reading, or be closed to this user; both cases are
        // skipped.
        var found = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                if (File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(marker, StringComparison.Ordinal)
                    && !File.ReadAllText(Path.Combine(dir, "stat")).Contains(") Z ", StringComparison.Ordinal))
                    found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>
    /// Goes through the kill program because Process.Kill cannot send TERM or INT. Returns once the
    /// signal is sent, not once the target has ended.
    /// </summary>
    private static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [Theory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void Chromium_and_its_profile_end_with_the_app_however_the_app_is_ended_while_a_page_loads(string signal)
    {
        using var proc = new DeskSimProcess();
        proc.Environment["DESKSIM_CHROMIUM_ARGS"] = string.Join(' ', BrowserApp.IsolatedArgs);
        // The slow page keeps the load unfinished, so the signal arrives while Chromium is busy.
        proc.Environment["DESKSIM_HOME_URL"] = f.Server.Root + "slow";
        // The last await looks for a line that does not come, which keeps the app running until
        // the signal ends it.
        var script = proc.WriteScript("""
            tap /Canvas/Janela/Ferramentas/Inicio
            await log "CallOnStarted[" 40
            await log "nothing says this" 600
            """);
        using var app = proc.Start("--headless", "--screen", "Ie", "--script", script);
        // Both outputs are read all along; otherwise a full pipe could block the app.
        var output = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        // The closing slash limits matches to paths below the webview folder.
        var profiles = Path.Combine(proc.DataDir, "webview") + "/";
        var log = Path.Combine(proc.DataDir, "desksim.log");
        try
        {
            Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("CallOnStarted[", StringComparison.Ordinal), 60),
                "the page did not start loading: " + (File.Exists(log) ? File.ReadAllText(log) : "(no log)"));
            // The browser and at least two helpers must be there first, or finding none after the
            // signal would prove nothing.
            Assert.True(ProcessesNaming(profiles).Count >= 3, "Chromium and its helpers are not running");
            Signal(app.Id, signal);
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)), "the app did not end");
            // Ended without a word (KILL) the watchdog ends them; a normal end has closed them itself.
            Assert.True(WaitFor(() => ProcessesNaming(profiles).Count == 0, signal == "KILL" ? 5 : 2),
                $"left running after {signal}: {string.Join(", ", ProcessesNaming(profiles))}");
            // Processes are checked before folders, since a browser still running could write to
            // its profile again.
            Assert.True(WaitFor(() => Directory.GetDirectories(profiles).Length == 0, 5),
                $"profiles left after {signal}: {string.Join(", ", Directory.GetDirectories(profiles))}");
        }
        finally
        {
            // After a failed check the app may still run, and its browsers too. They are killed
            // here so that they do not disturb later tests; a pid that is already gone raises
            // ArgumentException, which is ignored.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            foreach (var pid in ProcessesNaming(profiles))
            {
                try
                {
                    using var p = Process.GetProcessById(pid);
                    p.Kill();
                }
                catch (ArgumentException)
                {
                }
            }
        }
        _ = output;
    }

    /// <summary>
    /// Adds up the resident memory of the matching processes. A line such as "VmRSS: 2048 kB"
    /// splits into three parts, and the middle one times 1024 gives 2,097,152 bytes. Memory shared
    /// between processes is counted once for each, so the sum is rather too high than too low. A
    /// process without the line adds nothing.
    /// </summary>
    private static long TreeBytes(string marker)
    {
        long total = 0;
        foreach (var pid in ProcessesNaming(marker))
        {
            try
            {
                var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
                if (line != null) total += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return total;
    }

    /// <summary>
    /// With "eat" the renderer must crash and the notice appear; with "eat-buffers" no crash may
    /// show for eight seconds. The memory limit holds for both.
    /// </summary>
    [Theory]
    [InlineData("eat", true)]
    [InlineData("eat-buffers", false)]
    public void A_page_that_allocates_without_end_stays_under_the_cap_and_a_renderer_that_reaches_it_shows_the_notice(string page, bool crashes)
    {
        using var app = BrowserApp.Start(f.Server);
        Assert.True(app.WaitFor(() => app.Log.Any(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal) || l.Contains("CallOnError[", StringComparison.Ordinal))));
        var surface = app.App.World.FindObjectOfType<WebViewSurface>()!;
        var from = app.Log.Count;
        surface.Load(f.Server.Root + page);
        Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}{page}]", from));
        // Highest sum seen so far. It is a long because the limit, 2L << 30 or 2,147,483,648
        // bytes, is one more than an int can hold.
        long most = 0;
        // The condition also takes the measurements: each poll samples memory before it looks for
        // the notice. Without a crash the wait runs its full eight seconds and returns false,
        // which is the expected result there.
        var ended = app.WaitFor(() =>
        {
            most = Math.Max(most, TreeBytes(app.Backend.ProfilesDir));
            return surface.Notice?.Contains("renderer crashed", StringComparison.Ordinal) == true;
        }, crashes ? 60 : 8);
        Assert.Equal(crashes, ended);
        if (crashes) Assert.True(app.WaitFor(() => app.App.World.FindPath("/Canvas/WebView/Aviso")!.ActiveInHierarchy, 5), "the notice is not shown");
        // The renderer holds a gigabyte at most; the browser and its helpers some hundreds of megabytes more.
        Assert.True(most < 2L << 30, $"the browser's processes held {most >> 20} MB");
    }

    [Fact]
    public void After_a_normal_end_the_watchdog_has_ended_too_and_nothing_is_left()
    {
        int watchdog;
        string profiles;
        // Leaving this block disposes the app, which is the normal end under test. The watchdog's
        // id and the profile path are copied out first because they are needed afterwards.
        using (var app = BrowserApp.Start(f.Server))
        {
            Assert.True(app.WaitFor(() => app.Log.Any(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal) || l.Contains("CallOnError[", StringComparison.Ordinal))));
            watchdog = app.Backend.WatchdogProcessId ?? throw new Xunit.Sdk.XunitException("no watchdog runs beside the browser");
            profiles = app.Backend.ProfilesDir + "/";
            Assert.True(BrowserApp.Alive(watchdog));
        }
        Assert.True(WaitFor(() => !BrowserApp.Alive(watchdog), 5), "the watchdog is still running");
        Assert.Empty(ProcessesNaming(profiles));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Profiles_of_runs_that_ended_are_removed_and_the_launch_script_replaces_a_planted_link()
    {
        var data = Directory.CreateTempSubdirectory("desksim-care-").FullName;
        try
        {
            var webview = Path.Combine(data, "webview");
            // A pid above any the kernel hands out: that run has surely ended.
            foreach (var name in new[] { "2147483000-old", $"{Environment.ProcessId}-mine", "notes" }) Directory.CreateDirectory(Path.Combine(webview, name));
            // The link stands where the launch script belongs. Writing through it would overwrite
            // "precious" in the victim file, so the script has to replace the link itself.
            var victim = Path.Combine(data, "victim");
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(Path.Combine(webview, "run-chromium"), victim);
            using var backend = new Desktop.Web.ChromiumBackend(new Engine.Logging.Log(), data);
            var script = backend.Launcher();
            // By now the folder of the ended run is gone, while this process's own and the one
            // without a pid remain. Ordinal order puts digits before letters, so the pid folder
            // comes first.
            Assert.Equal([$"{Environment.ProcessId}-mine", "notes"], Directory.GetDirectories(webview).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal("precious", File.ReadAllText(victim));
            // With followLinks false a link left in place would be reported as a link, not as the
            // file it points to.
            Assert.Equal(Engine.Files.FileKindOf.Regular, Engine.Files.FileKind.Of(script, followLinks: false));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(script));
            Assert.Contains("exec setsid --wait '/usr/lib/chromium/chromium' \"$@\"", File.ReadAllText(script));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
