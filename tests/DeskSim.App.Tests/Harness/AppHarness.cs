using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Lookup;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Harness;

/// <summary>
/// Runs the real app headless on the real screen files, with a fresh data folder, and drives it
/// through the automation runner's steps, so tests and scripts share one way of acting as a user.
/// </summary>
public sealed class AppHarness : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownsDataDir;

    private AppHarness(DeskSimApp app, string dataDir, bool ownsDataDir)
    {
        App = app;
        this.dataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        Host = new HeadlessHost(app.World);
    }

    public DeskSimApp App { get; }
    public HeadlessHost Host { get; }
    public World World => App.World;
    public IPreferences Prefs => App.Preferences;
    public IReadOnlyList<string> LogLines => App.Log.Lines;
    public string? Screen => World.CurrentScreen?.Name;
    public string DataDir => dataDir;

    /// <summary>Starts on a screen (the first of the build when null) after setting up preferences and services.</summary>
    public static AppHarness Start(
        string? screen = null,
        Action<IPreferences>? prefs = null,
        Action<Services>? services = null,
        string? dataDir = null)
    {
        var owns = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "desksim-test-" + Guid.NewGuid().ToString("N"));
        var app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = screen, Console = null }, b => b.Configure(services).Headless());
        prefs?.Invoke(app.Preferences);
        var h = new AppHarness(app, dataDir, owns);
        if (!app.Start()) throw new InvalidOperationException($"the app did not start on '{screen}': {string.Join("\n", app.Log.Lines)}");
        return h;
    }

    /// <summary>Starts a screen directly in a language (the app gives a screen started so the lookup's one instance).</summary>
    public static AppHarness StartInLanguage(string screen, DeskSim.App.Localization.Languages language, Action<Services>? services = null)
    {
        var h = Start(screen, p => p.SetInt("optionvalue", (int)language), services);
        h.Frames(2);
        return h;
    }

    /// <summary>Runs script steps; returns the runner's exit code and what it reported.</summary>
    public (int Code, string Errors) RunScript(string script)
    {
        var steps = ScriptParser.Parse(script);
        var errors = new StringWriter();
        var code = new ScriptRunner(Host, () => App.Log.Lines, errors).Run(steps);
        return (code, errors.ToString());
    }

    /// <summary>Runs script steps and fails the test at the first failing one.</summary>
    public void Do(string script)
    {
        var (code, errors) = RunScript(script);
        if (code != 0) throw new Xunit.Sdk.XunitException($"script step failed:\n{errors}\nscreen: {Screen}");
    }

    public void Frames(int n) => Do($"frames {n}");

    public void Wait(double seconds) => Do(FormattableString.Invariant($"wait {seconds}"));

    public void Tap(string target) => Do($"tap {Quote(target)}");

    public void Drag(string target, float dx, float dy) => Do(FormattableString.Invariant($"drag {Quote(target)} {dx} {dy}"));

    public void Type(string text) => Do($"type {Quote(text)}");

    public void Key(Key key) => Do($"key {key}");

    public void Choose(string target, int index) => Do($"choose {Quote(target)} {index}");

    public UIObject Find(string path) =>
        World.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at {path} on '{Screen}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{path} has no {typeof(T).Name}");

    public string? Text(string path) => TreeDump.TextOf(Find(path));

    public bool Visible(string path) => World.FindPath(path)?.ActiveInHierarchy ?? false;

    public bool Logged(string fragment) => LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public void Dispose()
    {
        App.Dispose();
        if (ownsDataDir)
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
