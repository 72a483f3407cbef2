/*
 * Starts the real program as a child process and checks it from outside: exit code, error output,
 * log, statistics and the size of its screenshots. Tests that need a window get their process from
 * WithDisplay, which points it at the fixture's display; the test for an unusable display builds
 * its process directly. Screenshots and scripts belong to the process object's data folder, so
 * they are read before that object is disposed.
 */
using DeskSim.Desktop.Tests.Fixtures;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The real program with a window: screenshots from the command line and from scripts, stats, no display.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowProgramTests(WindowFixture fixture)
{
    /// <summary>
    /// The caller owns the returned process object and must dispose it. The sound configuration
    /// path is passed on from the test run's own environment.
    /// </summary>
    private DeskSimProcess WithDisplay()
    {
        var p = new DeskSimProcess();
        p.Environment["DISPLAY"] = fixture.DisplayName;
        p.Environment["ALSA_CONFIG_PATH"] = System.Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        return p;
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":398", "cannot be opened")]
    public void Without_a_usable_display_the_program_says_so_in_one_line_and_fails(string? display, string says)
    {
        using var p = new DeskSimProcess();
        if (display != null) p.Environment["DISPLAY"] = display;
        var (code, _, err) = p.Run("--screen", "calculadora");
        Assert.NotEqual(0, code);
        // Single allows just one non-empty line, so a stack trace after the message would fail the
        // test.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task SIGTERM_to_the_window_ends_it_as_closing_it_would()
    {
        using var p = WithDisplay();
        using var proc = p.Start("--screen", "calculadora");
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var outputs = Task.WhenAll(proc.StandardOutput.ReadToEndAsync(), proc.StandardError.ReadToEndAsync());
        var log = Path.Combine(p.DataDir, "desksim.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        // The signal must not arrive before the screen is up, so the log is polled for the loaded
        // line, for 60 seconds at most.
        while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("screen 'calculadora' loaded", StringComparison.Ordinal)))
            await Task.Delay(20);
        // Process.Kill would send SIGKILL on Unix, which a program cannot handle, so the kill
        // command sends SIGTERM instead.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", proc.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        await proc.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await outputs;
        // By shell convention a process ended by a signal reports 128 plus its number, and SIGTERM
        // is 15. The log must still end with the normal closing line.
        Assert.Equal(143, proc.ExitCode);
        Assert.EndsWith("[info] the app is ending", File.ReadAllText(log).TrimEnd());
    }

    [Fact]
    public void A_screenshot_after_some_frames_shows_the_screen_at_the_asked_size_with_stats()
    {
        using var p = WithDisplay();
        var shot = Path.Combine(p.DataDir, "calc.png");
        var (code, output, err) = p.Run("--screen", "calculadora", "--size", "1920x1080", "--screenshot", shot, "--frames", "20", "--stats");
        Assert.True(code == 0, err);
        // The pattern fixes the wording and units but not the timings, which differ from run to
        // run.
        Assert.Matches(@"frames: \d+, frame time median [\d.]+ ms, p99 [\d.]+ ms", output);
        using var s = new Screenshot(shot);
        Assert.Equal((1920, 1080), (s.Width, s.Height));
    }

    [Fact]
    public void Full_screen_takes_the_displays_resolution()
    {
        using var p = WithDisplay();
        var shot = Path.Combine(p.DataDir, "full.png");
        var (code, _, err) = p.Run("--screen", "calculadora", "--fullscreen", "--screenshot", shot, "--frames", "10");
        Assert.True(code == 0, err);
        using var s = new Screenshot(shot);
        // No size was passed, so this one has to come from the display; a plain windowed run gives
        // 1280 x 720.
        Assert.Equal((1920, 1080), (s.Width, s.Height));
    }

    [Fact]
    public void Display_choices_apply_to_the_window_and_again_after_a_restart()
    {
        using var p = WithDisplay();
        // The script checks the stored preferences as well as the log, since the second run
        // depends on what was saved.
        var script = p.WriteScript("frames 3\ntap /Canvas/Janela/Conteudo/FullHD\ntap /Canvas/Janela/Conteudo/Baixa\n"
            + "expect pref full present\nexpect pref low present\nexpect log \"display: 1920 x 1080, full screen\"\n");
        var (code, _, err) = p.Run("--screen", "configuracoes", "--script", script);
        Assert.True(code == 0, err);
        // The first screen restores the choices before it is shown.
        var shot = Path.Combine(p.DataDir, "restart.png");
        (code, _, err) = p.Run("--screen", "linguagem", "--screenshot", shot, "--frames", "10");
        Assert.True(code == 0, err);
        using var s = new Screenshot(shot);
        Assert.Equal((1920, 1080), (s.Width, s.Height));
    }

    [Fact]
    public void The_script_step_saves_a_screenshot_of_the_window()
    {
        using var p = WithDisplay();
        var shot = Path.Combine(p.DataDir, "step.png");
        // Taps reach the keys in the window as they do headless; the real mouse stays out of it.
        var script = p.WriteScript($"frames 5\ntap /Canvas/Janela/Conteudo/Teclado/Tecla7\ntap /Canvas/Janela/Conteudo/Teclado/Tecla8\n"
            + $"expect text /Canvas/Janela/Conteudo/Visor/Resultado 78\nscreenshot \"{shot}\"\nexpect screen calculadora\n");
        // The expect steps run inside the program, so a wrong result such as 7 instead of 78
        // should surface here as a failing exit code.
        var (code, _, err) = p.Run("--screen", "calculadora", "--script", script);
        Assert.True(code == 0, err);
        using var s = new Screenshot(shot);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        // Not a blank frame: the calculator's keys are lighter than its dark wallpaper.
        Assert.False(Near(s.AtCanvas(640, 360), 0x000000, 4));
    }
}
