/*
 * Starts the program and turns its outcome into an exit code. A subcommand runs alone; otherwise
 * the command line and any script are parsed first, and a windowed run is handed to WindowProgram.
 * A headless run locks the data folder, builds and starts the app, then plays the script or runs
 * until the world ends. Bad arguments or an unreadable script give 2; a refused lock or failed
 * start gives 1.
 */
using DeskSim.App;
using DeskSim.Desktop;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;
using DeskSim.Desktop.Web;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

StartupTrace.Mark("main");
// Subcommands for maintainers (desksim NAME ...), one line each.
var subcommands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["translations"] = DeskSim.Desktop.Commands.TranslationsCommand.Run,
};
if (args.Length > 0 && subcommands.TryGetValue(args[0], out var subcommand)) return subcommand(args[1..]);

CommandLine cl;
try
{
    cl = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"desksim: {e.Message}");
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cl.Version)
{
    Console.WriteLine($"desksim {DeskSimApp.Version}");
    return 0;
}

// Null means no script was given, which differs from an empty one: only null lets a headless run
// continue until it ends by itself.
List<ScriptStep>? script = null;
if (cl.Script != null)
{
    try
    {
        script = ScriptParser.Parse(File.ReadAllText(cl.Script));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"desksim: the script {cl.Script} cannot be read: {e.Message}");
        return 2;
    }
    catch (ScriptParseException e)
    {
        Console.Error.WriteLine($"desksim: {cl.Script}: {e.Message}");
        return 2;
    }
}

// The window's run takes the lock itself, beside the window's opening.
if (!cl.Headless) return WindowProgram.Run(cl, script);

// One instance per data folder, taken before anything there (the log's rotation) is touched.
if (DataFolder.Lock(DataPaths.Resolve(cl.DataDir), out var refusal) is not { } folderLock)
{
    Console.Error.WriteLine(refusal);
    return 1;
}
// Using declarations are disposed in reverse order, so the web views go first, then the app, then
// the signals, and the folder stays locked until last.
using var heldLock = folderLock;
using var signals = EndSignals.Listen();

ChromiumBackend? headlessWebViews = null;
using var app = DeskSimApp.Create(
    new AppOptions { DataDir = cl.DataDir, Screen = cl.Screen, QuietConsole = script != null },
    // No window: the real device services and line breaker, and the headless stand-ins for the rest.
    b =>
    {
        DesktopServices.Add(b.Services).Add(signals);
        headlessWebViews = ChromiumBackend.Register(b.Services);
        b.With<ILineBreaker>(new IcuLineBreaker()).Headless();
        DeskSim.Desktop.Video.MediaServices.Register(b.Services);
    });
using var webViewsEnd = headlessWebViews!;
// The script's leading preferences are applied before Start so that startup already sees them;
// their count is then passed to the runner.
var leading = script == null ? [] : ScriptRunner.LeadingPreferences(script);
foreach (var step in leading) ScriptRunner.ApplyPreference(app.Preferences, step);
if (!app.Start()) return 1;

var host = new HeadlessHost(app.World);
var code = 0;
if (script != null)
{
    var runner = new ScriptRunner(host, () => app.Log.Lines, Console.Error);
    code = runner.Run(script, leading.Count);
}
else host.RunUntilEnded();
app.World.Quit();
// An exit code set by an end signal takes precedence over the script's result.
return signals.ExitCode ?? code;
