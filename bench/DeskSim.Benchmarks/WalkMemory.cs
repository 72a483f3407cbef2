using System.Globalization;
using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Benchmarks;

/// <summary>
/// Memory of the headless app over many loops of the seven theme walks (each walk, then the restart back through
/// the menu). The walks are parsed once and run again and again, so the figures are the app's, not a growing
/// script's: managed heap after a full collection, and resident memory, every tenth of the run.
/// </summary>
public static class WalkMemory
{
    private static readonly string[] Themes = ["xp", "vista", "sete", "oito", "dez", "linux", "noventa"];

    private const string BackToThemes = "wait 8\nexpect screen menu\ntap /Canvas/Card/Campo\ntype \"a\"\ntap /Canvas/Card/Next\nwait 4.2\nexpect screen temas\n";

    public static int Run(int loops)
    {
        var scripts = Path.Combine(FindRepo(), "tests", "DeskSim.App.Tests", "Desktop", "Scripts");
        var walks = Themes.Select(t => ScriptParser.Parse(File.ReadAllText(Path.Combine(scripts, $"walk-{t}.txt")) + "\n" + BackToThemes)).ToArray();
        var opening = ScriptParser.Parse("pref idioma x\npref aceito x\npref Nome Ana\npref-int optionvalue 3\nframes 3\nexpect screen menu\n" +
                                         "tap /Canvas/Card/Campo\ntype \"a\"\ntap /Canvas/Card/Next\nwait 4.2\nexpect screen temas\n");
        // The walks' own error lines (a singleton replaced on every desktop) would flood the terminal.
        Console.SetError(TextWriter.Null);
        var data = Directory.CreateTempSubdirectory("desksim-walks");
        try
        {
            using var app = DeskSimApp.Create(new AppOptions { DataDir = data.FullName, Screen = "linguagem", QuietConsole = true },
                b =>
                {
                    // As the program without a window: the real device services, stand-ins for the rest.
                    DesktopServices.AddDevices(b.Services);
                    b.With<ILineBreaker>(new DeskSim.Desktop.Text.Icu.IcuLineBreaker()).Headless();
                });
            var leading = ScriptRunner.LeadingPreferences(opening);
            foreach (var step in leading) ScriptRunner.ApplyPreference(app.Preferences, step);
            if (!app.Start()) return 1;
            var host = new HeadlessHost(app.World);
            var runner = new ScriptRunner(host, () => app.Log.Lines, TextWriter.Null);
            if (runner.Run(opening, leading.Count) != 0) return Fail("the opening steps");
            Console.WriteLine("| loops | managed heap after a full collection | resident |");
            Console.WriteLine("|---|---|---|");
            for (var i = 1; i <= loops; i++)
            {
                if (runner.Run(walks[(i - 1) % walks.Length]) != 0) return Fail($"walk {i} ({Themes[(i - 1) % walks.Length]})");
                if (i % Math.Max(1, loops / 10) != 0 && i != loops) continue;
                var heap = GC.GetTotalMemory(forceFullCollection: true);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {i:N0} | {heap / 1048576.0:F1} MB | {Resident() / 1024.0:F1} MB |"));
            }
            app.World.Quit();
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Fail(string what)
    {
        Console.WriteLine($"walk-memory: {what} failed");
        return 1;
    }

    private static long Resident()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DeskSim.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
