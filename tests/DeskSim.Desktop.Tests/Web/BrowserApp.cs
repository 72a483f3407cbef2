/*
 * Runs the app without a window but with a real Chromium backend, for tests that drive browser
 * screens. Start builds the app around the test server's addresses and hands back a wrapper with
 * its own data folder. The app moves on only when frames are run, so tests act through Do and then
 * wait with WaitFor or WaitForLog, which pump frames until something shows. The process helpers
 * let a test check that browsers really ended. Dispose must come last, as it stops the browsers
 * and removes the data folder.
 */
using System.Diagnostics;
using DeskSim.App;
using DeskSim.Desktop.Web;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>The real app, headless, on a browser screen with real Chromium; the settings point at the test's server.</summary>
internal sealed class BrowserApp : IDisposable
{
    // Nothing a test page asks for leaves the machine.
    public static readonly string[] IsolatedArgs = ["--host-resolver-rules=\"MAP * ~NOTFOUND, EXCLUDE 127.0.0.1\""];

    private BrowserApp(DeskSimApp app, ChromiumBackend backend, FixedDeviceInfo device, string dataDir)
    {
        App = app;
        Backend = backend;
        Device = device;
        DataDir = dataDir;
        Host = new HeadlessHost(app.World);
    }

    public DeskSimApp App { get; }
    public HeadlessHost Host { get; }
    public ChromiumBackend Backend { get; }
    public FixedDeviceInfo Device { get; }
    public string DataDir { get; }
    public IReadOnlyList<string> Log => App.Log.Lines;

    public static BrowserApp Start(PageServer server, string screen = "Ie", string? chromium = null, string? home = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "desksim-web-" + Guid.NewGuid().ToString("N"));
        var device = new FixedDeviceInfo { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        var settings = new FixedSettings().Set("SEARCH_PREFIX", server.SearchPrefix).Set("HOME_URL", home ?? server.Root);
        // The backend needs the log from the builder's services, so it is created inside the
        // callback and captured here. The callback must have run before Create returns, as the
        // wrapper is built from this variable.
        ChromiumBackend? backend = null;
        var app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = screen, Console = null, InMemoryPreferences = true }, b =>
        {
            backend = new ChromiumBackend(b.Services.Get<ILog>(), dataDir, chromium, IsolatedArgs);
            b.With<ISettings>(settings).With<IDeviceInfo>(device).With<IWebViewBackend>(backend).Headless();
        });
        app.Preferences.SetString("w10", "");
        if (!app.Start()) throw new InvalidOperationException(string.Join("\n", app.Log.Lines));
        return new BrowserApp(app, backend!, device, dataDir);
    }

    /// <summary>
    /// Gives the backend's latest view, so the result can change after a screen is opened again;
    /// read it anew instead of keeping it.
    /// </summary>
    public ChromiumWebView View => Backend.Latest ?? throw new InvalidOperationException("no web view yet");

    /// <summary>Runs frames in real time until the condition holds; false after the time-out.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 20)
    {
        // The condition is tested before the clock, so one that already holds returns true without
        // running a frame. The short sleep gives the browser processes time to work between
        // frames.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Frame();
            Thread.Sleep(4);
        }
        return true;
    }

    /// <summary>Waits for a log line written after line <paramref name="from"/> that contains the text.</summary>
    public bool WaitForLog(string text, int from = 0, double seconds = 20) =>
        WaitFor(() => Log.Skip(from).Any(l => l.Contains(text, StringComparison.Ordinal)), seconds);

    /// <summary>
    /// The condition never holds, so frames run for the whole time and the false result is
    /// expected.
    /// </summary>
    public void Run(double seconds) => WaitFor(() => false, seconds);

    /// <summary>
    /// Runs script steps, separated by line breaks, against the host. A non-zero code becomes a
    /// test failure carrying the runner's error text.
    /// </summary>
    public void Do(string steps)
    {
        var errors = new StringWriter();
        var code = new ScriptRunner(Host, () => App.Log.Lines, errors).Run(ScriptParser.Parse(steps));
        if (code != 0) throw new Xunit.Sdk.XunitException(errors.ToString());
    }

    /// <summary>Processes still running that were started for this app's views (by the ids we launched).</summary>
    public IReadOnlyList<int> LiveBrowserProcesses() => Backend.LaunchedProcessIds.Where(Alive).ToList();

    public static bool Alive(int pid)
    {
        try
        {
            // GetProcessById throws ArgumentException when no process has this id, which here
            // simply means it has ended.
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Processes of any program whose command line names this app's profile folder (Chromium's helpers).</summary>
    public IReadOnlyList<int> ProcessesUsingProfiles()
    {
        // Helper processes are not among the launched ids, so they are found by the profile path
        // in their command line. This relies on Linux's /proc, where folders with numeric names
        // are processes. One may end between listing and reading, or be unreadable, and is then
        // passed over.
        var marker = Backend.ProfilesDir;
        var found = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var cmd = File.ReadAllText(Path.Combine(dir, "cmdline"));
                if (cmd.Contains(marker, StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    public void Dispose()
    {
        // Order matters: the world quits first, then the backend closes, and the data folder the
        // backend was given goes last. If a file there still cannot be deleted, the folder stays
        // and the test does not fail.
        App.World.Quit();
        Backend.Dispose();
        App.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
