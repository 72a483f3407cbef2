/*
 * Runs each program's automation script in the app harness and fails with the script's own errors.
 * The start screen and the preferences are taken from the script text with two regular expressions
 * and applied before the app starts, because they have to be in place when the first screen loads.
 */
using System.Text.RegularExpressions;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Scripts;

/// <summary>The automation scripts beside this file: each opens a program from a desktop, uses it and returns.</summary>
public partial class ProgramScriptTests
{
    [Theory]
    [InlineData("calculadora")]
    [InlineData("bloconotas")]
    [InlineData("explorador")]
    [InlineData("papeldeparede")]
    [InlineData("configuracoes")]
    public void The_script_passes(string name)
    {
        var text = File.ReadAllText(Path.Combine(Folder(), name + ".desksim"));
        var screen = StartScreen().Match(text).Groups[1].Value;
        using var h = AppHarness.Start(screen, prefs => PrefLine().Matches(text).ToList()
            .ForEach(m => prefs.SetString(m.Groups[1].Value, m.Groups[2].Value)));
        var (code, errors) = h.RunScript(text);
        // The collected errors are the assertion message, so a failing script shows what went
        // wrong.
        Assert.True(code == 0, errors);
    }

    [Fact]
    public void The_wallpaper_applied_in_the_chooser_is_on_the_desktop_it_returns_to()
    {
        var text = File.ReadAllText(Path.Combine(Folder(), "papeldeparede.desksim"));
        using var h = AppHarness.Start("vista", prefs => prefs.SetString("wvista", ""));
        h.Do(text);
        Assert.EndsWith("b-dunes.svg", h.Get<Image>("/Canvas/Fundo").Sprite);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the scripts are read from the source
    /// folder and not from the build output.
    /// </summary>
    private static string Folder([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    [GeneratedRegex(@"--screen (\S+)")]
    private static partial Regex StartScreen();

    /// <summary>
    /// A line such as pref volume "3" gives volume and 3; Multiline lets the pattern match at the
    /// start of any line.
    /// </summary>
    [GeneratedRegex("^pref (\\S+) \"([^\"]*)\"", RegexOptions.Multiline)]
    private static partial Regex PrefLine();
}
