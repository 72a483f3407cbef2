using System.Text.Json;

namespace DeskSim.Desktop.Tests;

public class PowerAndPersistenceTests
{
    private static string ScriptFile(string name) =>
        Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    [Fact]
    public void A_first_run_a_restart_and_a_shut_down_pass_headless()
    {
        using var d = new DeskSimProcess();
        var (code, _, err) = d.Run("--headless", "--script", ScriptFile("first-run-restart-shutdown.txt"));
        Assert.True(code == 0, err);
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(d.DataDir, "preferences.json"))).RootElement;
        Assert.Equal("Ana Souza", prefs.GetProperty("Nome").GetString());
        Assert.Equal(3, prefs.GetProperty("optionvalue").GetInt32());
    }

    /// <summary>
    /// Kills the program at random moments while it changes the language over and over (each change forces a
    /// write): the file always parses and holds one of the chosen values; killed right after the last write,
    /// it holds the last one.
    /// </summary>
    [Fact]
    public void Killing_the_program_never_loses_or_tears_a_forced_preference_write()
    {
        var choices = string.Join('\n', Enumerable.Range(0, 40).Select(i => $"choose /Canvas/Card/Idiomas {i % 15 + 1}"));
        var random = new Random(7);
        for (var run = 0; run < 4; run++)
        {
            using var d = new DeskSimProcess();
            var last = run == 3;
            var script = d.WriteScript("frames 1\n" + (last ? "choose /Canvas/Card/Idiomas 9\nwait 1000000\n" : choices + "\nwait 1000000\n"));
            using var p = d.Start("--headless", "--script", script);
            var prefsFile = Path.Combine(d.DataDir, "preferences.json");
            if (last)
            {
                var until = DateTime.UtcNow.AddSeconds(60);
                while (DateTime.UtcNow < until && !(File.Exists(prefsFile) && File.ReadAllText(prefsFile).Contains("\"optionvalue\": 9")))
                    Thread.Sleep(5);
            }
            else Thread.Sleep(random.Next(300, 1500));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            if (!File.Exists(prefsFile))
            {
                Assert.False(last, "the last forced write was lost");
                continue;
            }
            var value = JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement.GetProperty("optionvalue").GetInt32();
            if (last) Assert.Equal(9, value);
            else Assert.InRange(value, 1, 15);
        }
    }
}
