using System.Text.Json;

namespace DeskSim.Desktop.Tests;

public class PowerAndPersistenceTests
{
    private static string ScriptFile(string name) =>
        Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    // Keeps the program busy until the test ends it: ten days of game time, a day a step (the longest step allowed).
    private static readonly string WaitLong = string.Concat(Enumerable.Repeat("wait 86400\n", 10));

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
            var script = d.WriteScript("frames 1\n" + (last ? "choose /Canvas/Card/Idiomas 9\n" + WaitLong : choices + "\n" + WaitLong));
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

    /// <summary>
    /// A signal while the name is being typed and saved over and over ends the program as a normal end: the
    /// file parses, holds one of the typed names, and also the value only a normal end writes.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public async Task A_signal_during_a_name_save_ends_the_program_normally(string signal, int exitCode)
    {
        var names = string.Join('\n', Enumerable.Range(0, 60).Select(i => $"tap /Canvas/Card/Campo/Apagar\ntap /Canvas/Card/Campo\ntype Nome{i}"));
        var random = new Random(signal.Length);
        using var d = new DeskSimProcess();
        var script = d.WriteScript($"pref idioma x\npref aceito x\npref-int probe 5\nframes 1\n{names}\n{WaitLong}");
        using var p = d.Start("--headless", "--script", script);
        var stderr = Task.WhenAll(p.StandardError.ReadToEndAsync(), p.StandardOutput.ReadToEndAsync());
        var prefsFile = Path.Combine(d.DataDir, "preferences.json");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !File.Exists(prefsFile)) Thread.Sleep(5);
        Thread.Sleep(random.Next(0, 400));
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end on the signal");
        Assert.Equal(exitCode, p.ExitCode);
        var prefs = JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement;
        Assert.Equal(5, prefs.GetProperty("probe").GetInt32());
        if (prefs.TryGetProperty("Nome", out var nome)) Assert.Matches("^Nome[0-9]+$", nome.GetString());
        var log = File.ReadAllText(Path.Combine(d.DataDir, "desksim.log"));
        Assert.Contains($"SIG{signal} received: ending", log);
        Assert.Empty(Directory.GetFiles(d.DataDir, ".preferences.json.*"));
        await stderr;
    }

    [Fact]
    public void A_second_instance_on_one_data_folder_says_so_and_ends_while_another_folder_is_free()
    {
        using var d = new DeskSimProcess();
        using var first = d.Start("--headless", "--script", d.WriteScript(WaitLong));
        var logFile = Path.Combine(d.DataDir, "desksim.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !File.Exists(logFile)) Thread.Sleep(5);
        try
        {
            var (code, _, err) = d.Run("--headless", "--script", d.WriteScript("frames 1\n"));
            Assert.Equal(1, code);
            Assert.Equal($"desksim: DeskSim is already running with the data folder {d.DataDir}", err.TrimEnd());

            using var other = new DeskSimProcess();
            (code, _, err) = d.Run("--headless", "--data-dir", other.DataDir, "--script", d.WriteScript("frames 1\n"));
            Assert.True(code == 0, err);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // The killed holder leaves its lock file, but no lock.
        var (again, _, againErr) = d.Run("--headless", "--script", d.WriteScript("frames 1\n"));
        Assert.True(again == 0, againErr);
    }

    /// <summary>
    /// A preferences file the user may not read is not taken for a corrupt one: it stays where it is, untouched,
    /// and the session runs in memory (as root the program runs as nobody, for whom a root-owned 0600 file is closed).
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_preferences_file_that_may_not_be_read_stays_untouched_and_the_session_runs_in_memory()
    {
        using var d = new DeskSimProcess();
        var prefs = Path.Combine(d.DataDir, "preferences.json");
        const string stored = "{ \"Nome\": \"Ana\", \"aceito\": \"x\", \"idioma\": \"x\" }";
        File.WriteAllText(prefs, stored);
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var asRoot = Environment.UserName == "root";
        if (asRoot)
        {
            var nobody = new System.Diagnostics.ProcessStartInfo("chown", ["nobody", d.DataDir]);
            using (var chown = System.Diagnostics.Process.Start(nobody)!) chown.WaitForExit();
        }
        else File.SetUnixFileMode(prefs, UnixFileMode.None);
        var script = d.WriteScript("frames 2\nexpect screen linguagem\npref Nome Bia\nexpect pref Nome Bia\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        var psi = new System.Diagnostics.ProcessStartInfo(asRoot ? "setpriv" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (asRoot) foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "exec", DeskSimProcess.Program, "--headless", "--script", script }) psi.ArgumentList.Add(a);
        psi.Environment["DESKSIM_DATA_DIR"] = d.DataDir;
        psi.Environment["HOME"] = d.DataDir;
        psi.Environment.Remove("DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        var outputs = Task.WhenAll(p.StandardError.ReadToEndAsync(), p.StandardOutput.ReadToEndAsync());
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        var err = (await outputs)[0];
        Assert.True(p.ExitCode == 0, err);
        if (!asRoot) File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(stored, File.ReadAllText(prefs));
        // Not moved aside as a corrupt file would be.
        Assert.DoesNotContain(Directory.GetFiles(d.DataDir), f => Path.GetFileName(f).StartsWith("preferences.json.unreadable", StringComparison.Ordinal));
        Assert.Contains("Access to the path", File.ReadAllText(Path.Combine(d.DataDir, "desksim.log")));
    }
}
