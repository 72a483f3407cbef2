using System.Collections.Concurrent;
using System.Text;
using DeskSim.Engine;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>
/// Web views on the system's Chromium, one headless browser per view with a fresh profile in the data folder.
/// Settings: CHROMIUM (the program; default the Debian package's) and CHROMIUM_ARGS (extra switches).
/// </summary>
public sealed class ChromiumBackend : IWebViewBackend, IDisposable
{
    // The package's program itself: the /usr/bin wrapper adds switches of its own.
    public const string DefaultExecutable = "/usr/lib/chromium/chromium";

    private readonly ConcurrentDictionary<ChromiumWebView, Task> closing = new();
    // A plain list under a lock: a concurrent bag of ints costs the start-up some 15 ms to set up.
    private readonly List<int> launched = [];
    private readonly ConcurrentDictionary<ChromiumWebView, byte> live = new();
    private readonly ChromiumWatchdog watchdog = new();
    private readonly Lock launcherGate = new();
    private string? launcher;

    public ChromiumBackend(ILog log, string dataDir, string? executable = null, IReadOnlyList<string>? extraArgs = null)
    {
        Log = log;
        ProfilesDir = Path.Combine(dataDir, "webview");
        Executable = string.IsNullOrEmpty(executable) ? DefaultExecutable : executable;
        ExtraArgs = extraArgs ?? [];
    }

    internal ILog Log { get; }

    public string ProfilesDir { get; }

    public string Executable { get; }

    public IReadOnlyList<string> ExtraArgs { get; }

    /// <summary>Process ids of every browser started, for checks that none outlives its view.</summary>
    public IReadOnlyCollection<int> LaunchedProcessIds
    {
        get
        {
            lock (launched) return launched.ToArray();
        }
    }

    /// <summary>The view made last (benchmarks and tests look at its frames).</summary>
    public ChromiumWebView? Latest { get; private set; }

    public static ChromiumBackend Register(Services services)
    {
        var settings = services.TryGet<ISettings>();
        var paths = services.Get<DataPaths>();
        var backend = new ChromiumBackend(services.Get<ILog>(), paths.DataDir, settings?.Get("CHROMIUM"), SplitArgs(settings?.Get("CHROMIUM_ARGS")));
        services.Add<IWebViewBackend>(backend);
        return backend;
    }

    public IWebView Create()
    {
        // A view started ahead (Prepare) is the next one handed out.
        var view = Interlocked.Exchange(ref ahead, null) ?? New();
        Latest = view;
        return view;
    }

    private ChromiumWebView New()
    {
        var view = new ChromiumWebView(this);
        live[view] = 0;
        return view;
    }

    /// <summary>The watchdog's process id once a browser has started.</summary>
    public int? WatchdogProcessId => watchdog.ProcessId;

    internal ChromiumWatchdog Watchdog => watchdog;

    /// <summary>The program the launcher runs: our script in front of Chromium, written once per backend.</summary>
    internal string Launcher()
    {
        lock (launcherGate)
        {
            if (launcher != null) return launcher;
            RemoveStaleProfiles();
            return launcher = ChromiumLaunchScript.Write(ProfilesDir, Executable);
        }
    }

    private ChromiumWebView? ahead;

    /// <summary>How long a browser started ahead waits for its tab before it ends, giving its memory back.</summary>
    public TimeSpan AheadFor { get; init; } = TimeSpan.FromSeconds(45);

    /// <summary>Starts one browser ahead, off the caller's thread, for the next view made.</summary>
    public void Prepare()
    {
        if (Volatile.Read(ref ahead) != null || !File.Exists(Executable)) return;
        var view = New();
        if (Interlocked.CompareExchange(ref ahead, view, null) != null)
        {
            live.TryRemove(view, out _);
            return;
        }
        view.Init(new WebViewHandlers());
        view.StartAhead();
        _ = Task.Delay(AheadFor).ContinueWith(_ =>
        {
            if (Interlocked.CompareExchange(ref ahead, null, view) == view) view.Dispose();
        }, TaskScheduler.Default);
    }

    internal void Launched(int pid)
    {
        lock (launched) launched.Add(pid);
    }

    internal void Closing(ChromiumWebView view, Task task)
    {
        live.TryRemove(view, out _);
        closing[view] = task;
        task.ContinueWith(_ => closing.TryRemove(view, out Task? _), TaskScheduler.Default);
    }

    /// <summary>Waits until every view that was left has ended its browser and removed its profile.</summary>
    public bool WaitForClosed(TimeSpan timeout) => Task.WaitAll(closing.Values.ToArray(), timeout);

    public void Dispose()
    {
        // Views still open when the app ends (its last screen was a browser) end with it, and one started ahead.
        Interlocked.Exchange(ref ahead, null)?.Dispose();
        foreach (var v in live.Keys) v.Dispose();
        if (!WaitForClosed(TimeSpan.FromSeconds(8))) Log.Error("web view: a browser did not close in time; ending what is left of it");
        // What a view could not end in time the watchdog ends now, by the profiles still told to it.
        watchdog.Dispose();
    }

    /// <summary>Profiles of earlier runs whose app no longer runs (it was killed before the watchdog came).</summary>
    private void RemoveStaleProfiles()
    {
        if (!Directory.Exists(ProfilesDir)) return;
        foreach (var dir in Directory.GetDirectories(ProfilesDir))
        {
            var name = Path.GetFileName(dir);
            var dash = name.IndexOf('-');
            if (dash <= 0 || !int.TryParse(name[..dash], out var pid) || pid == Environment.ProcessId || Directory.Exists($"/proc/{pid}")) continue;
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"web view: an old profile could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Switches separated by spaces; double quotes keep spaces inside one and stay in it, since the launcher
    /// hands Chromium one command line.
    /// </summary>
    public static IReadOnlyList<string> SplitArgs(string? text)
    {
        var result = new List<string>();
        if (string.IsNullOrWhiteSpace(text)) return result;
        var current = new StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var c in text)
        {
            if (c == '"')
            {
                quoted = !quoted;
                current.Append(c);
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) result.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (any) result.Add(current.ToString());
        return result;
    }
}
