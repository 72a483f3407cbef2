using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;

namespace DeskSim.Desktop;

/// <summary>
/// The one way the app is assembled and run, with a window or without: the data folder's lock, the signals that end
/// the app, the app with every real service and its host's, the script's leading preferences, the first screen; then
/// the script or the host's run until the app ends, the normal end and the exit code. The <see cref="AppHost"/>
/// brings what differs.
/// </summary>
internal sealed class AppRun : IDisposable
{
    private DataFolderLock? folderLock;
    private DesktopServices? desktop;
    private bool disposed;

    private AppRun(CommandLine line, List<ScriptStep>? script)
    {
        Line = line;
        Script = script;
        Leading = script == null ? [] : ScriptRunner.LeadingPreferences(script);
        Paths = DataPaths.Resolve(line.DataDir);
    }

    public CommandLine Line { get; }

    public List<ScriptStep>? Script { get; }

    /// <summary>The script's preferences, set before the first screen is built.</summary>
    public List<ScriptStep> Leading { get; }

    public DataPaths Paths { get; }

    /// <summary>The app, once <see cref="Start"/> built it.</summary>
    public DeskSimApp? App { get; private set; }

    public EndSignals? Signals { get; private set; }

    /// <summary>Whether the first screen was built (else the run ends with code 1).</summary>
    public bool FirstScreenShown { get; private set; }

    /// <summary>Runs the app in the host; the process's exit code.</summary>
    public static int Run(CommandLine line, List<ScriptStep>? script, AppHost host) => host.Run(new AppRun(line, script));

    /// <summary>
    /// Locks the data folder, listens for the signals that end the app, builds the app and its first screen. False
    /// when the host stopped the start (another instance holds the folder, no window can show): nothing is held then.
    /// </summary>
    public bool Start(AppHost host)
    {
        StartupTrace.Mark("app: begin");
        var resources = DeskSimApp.FindResources();
        var reading = DeskSimApp.StartReading(resources);
        host.BeforeLock(resources, Paths);
        var held = DataFolder.Lock(Paths, out var refusal);
        if (!host.Locked(refusal) || held == null)
        {
            held?.Dispose();
            return false;
        }
        folderLock = held;
        var signals = Signals = EndSignals.Listen();
        var app = App = DeskSimApp.Create(
            new AppOptions { DataDir = Line.DataDir, Screen = Line.Screen, QuietConsole = Script != null, Reading = reading },
            b => desktop = DesktopServices.Add(b.With(signals), host.AddServices));
        StartupTrace.Mark("app: created");
        foreach (var step in Leading) ScriptRunner.ApplyPreference(app.Preferences, step);
        FirstScreenShown = app.Start();
        StartupTrace.Mark("app: first screen built");
        host.Started(this);
        return true;
    }

    /// <summary>
    /// Runs the script on <paramref name="frames"/>, or else <paramref name="run"/> (the host's run until the app
    /// ends, giving its code); <paramref name="ending"/> comes before the normal end. A signal's code wins.
    /// </summary>
    public int Finish(IAutomationHost frames, Func<int> run, Action? ending = null)
    {
        var app = App ?? throw new InvalidOperationException("the app was not started");
        var code = Script != null
            ? new ScriptRunner(frames, () => app.Log.Lines, Console.Error).Run(Script, Leading.Count)
            : run();
        ending?.Invoke();
        // The normal end: the preference store writes itself.
        app.World.Quit();
        return Signals!.ExitCode ?? code;
    }

    /// <summary>Ends the web views and the host's services, then the app (preferences written, log closed), the signals and the lock.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        desktop?.Dispose();
        App?.Dispose();
        Signals?.Dispose();
        folderLock?.Dispose();
    }
}
