/*
 * Checks the command line at two levels. The first two tests call CommandLine.Parse in process and
 * look at the values or the exception message. The other two start the program through
 * DeskSimProcess and judge it by exit code, output and the files it leaves in its data folder.
 * Scripts go into that same folder, so disposing the helper clears them away with the preferences
 * and the log.
 */
using DeskSim.App.Localization.Translators;

namespace DeskSim.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row leaves out what the other sets, so the defaults are pinned too: no size gives 1280
    /// by 720, and no screen or headless option gives null and false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screen", "bot Linux", "--headless", "--data-dir", "/tmp/x" }, "bot Linux", true, 1280, 720)]
    [InlineData(new[] { "--size", "1920x1080", "--fullscreen" }, null, false, 1920, 1080)]
    public void Options_are_read(string[] args, string? screen, bool headless, int width, int height)
    {
        var cl = CommandLine.Parse(args);
        Assert.Equal((screen, headless, width, height), (cl.Screen, cl.Headless, cl.Width, cl.Height));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--screen" }, "--screen needs a value")]
    [InlineData(new[] { "--size", "big" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a positive whole number")]
    public void Bad_options_say_what_is_wrong(string[] args, string message) =>
        Assert.StartsWith(message, Assert.Throws<FormatException>(() => CommandLine.Parse(args)).Message);

    [Fact]
    public void The_program_reports_script_results_by_exit_code()
    {
        using var d = new DeskSimProcess();
        var pass = d.WriteScript("expect screen encerrar\nwait 3.5\nexpect ended\n");
        Assert.Equal(0, d.Run("--headless", "--screen", "encerrar", "--script", pass).Code);

        var fail = d.WriteScript("# a comment\nexpect screen encerrar\nexpect text Titulo \"Nope\"\n");
        var (code, _, err) = d.Run("--headless", "--screen", "encerrar", "--script", fail);
        Assert.Equal(1, code);
        Assert.Contains("line 3: expect text Titulo \"Nope\"", err);
        Assert.Contains("the text is \"Encerrando...\"", err);

        // Exit code 1 means an expectation failed; 2 means the run could not begin: a missing
        // script, an unknown script command or an unknown option.
        Assert.Equal(2, d.Run("--headless", "--script", Path.Combine(d.DataDir, "missing.txt")).Code);
        Assert.Equal(2, d.Run("--headless", "--script", d.WriteScript("jump high")).Code);
        Assert.Equal(2, d.Run("--nonsense").Code);
        Assert.Contains("--script FILE", d.Run("--help").Out);
    }

    [Fact]
    public void A_script_sets_preferences_before_the_first_screen_and_they_are_written_at_the_end()
    {
        using var d = new DeskSimProcess();
        var script = d.WriteScript("pref Nome Ana\npref-int optionvalue 4\nexpect pref Nome Ana\nwait 3.5\nexpect ended\n");
        Assert.Equal(0, d.Run("--headless", "--screen", "encerrar", "--script", script).Code);
        var prefs = File.ReadAllText(Path.Combine(d.DataDir, "preferences.json"));
        Assert.Contains("\"Nome\": \"Ana\"", prefs);
        Assert.Contains("\"optionvalue\": 4", prefs);
        Assert.Contains("screen 'encerrar' loaded", File.ReadAllText(Path.Combine(d.DataDir, "desksim.log")));
    }
}
