using DeskSim.App;
using DeskSim.Desktop;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;

StartupTrace.Mark("main");
// Reflection's setters run interpreted: a screen file sets each component property through one, and the runtime
// would otherwise compile a stub for every property it sets twice (a compile each, some 40 on the first screen),
// far more than the faster calls save.
AppContext.SetSwitch("Switch.System.Reflection.ForceInterpretedInvoke", true);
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

// Both kinds of run go one way; the host brings what differs.
return AppRun.Run(cl, script, cl.Headless ? new HeadlessProgram() : new WindowProgram());
