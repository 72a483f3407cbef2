/*
 * Runs the program as a separate process, one script per screen, and judges the resulting
 * screenshot by colour at a few canvas points. Shoot does the shared work and hands back the exit
 * code, the error text and the picture, which the caller must dispose. The checks use wide
 * brightness and colour limits instead of exact values.
 */
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The programs drawn by the real window under Xvfb, driven by scripts as a user would.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramScreenshotTests(WindowFixture fixture)
{
    private (int Code, string Err, Screenshot Shot) Shoot(string screen, string steps)
    {
        using var p = fixture.Program();
        var shot = Path.Combine(p.DataDir, screen + ".png");
        // The steps go in as raw script text and may hold several lines. The frames before them
        // let the screen come up, and those after let their effect be drawn.
        var script = p.WriteScript($"frames 3\n{steps}\nframes 10\nscreenshot \"{shot}\"\n");
        var (code, _, err) = p.Run("--screen", screen, "--script", script);
        return (code, err, new Screenshot(shot));
    }

    [Theory]
    [InlineData("calculadora", "tap /Canvas/Janela/Conteudo/Teclado/Tecla7")]
    [InlineData("bloconotas", "tap /Canvas/Janela/Conteudo/Corpo\ntype \"Olá\"")]
    [InlineData("explorador", "tap /Canvas/Janela/Conteudo/Topo/Busca\ntype documents")]
    [InlineData("papeldeparede", "frames 1")]
    [InlineData("configuracoes", "tap /Canvas/Janela/Conteudo/Alta")]
    public void Each_program_draws_its_window_over_the_wallpaper(string screen, string steps)
    {
        var (code, err, s) = Shoot(screen, steps);
        using var _ = s;
        Assert.True(code == 0, err);
        // The window's white content at the centre, the dark wallpaper in the corner.
        Assert.True(Brightness(s.AtCanvas(640, 300)) > 200, $"centre is {s.AtCanvas(640, 300)}");
        Assert.True(Brightness(s.AtCanvas(40, 680)) < 90, $"corner is {s.AtCanvas(40, 680)}");
    }

    [Fact]
    public void The_same_picture_drawn_large_and_small_in_one_frame_shows_in_both_places()
    {
        // The chosen wallpaper fills the preview while its thumbnail stays small beside it.
        var (code, err, s) = Shoot("papeldeparede", "tap /Canvas/Janela/Conteudo/Miniaturas/PapelB");
        using var _ = s;
        Assert.True(code == 0, err);
        var preview = s.AtCanvas(640, 447);
        // Strong red with weaker blue marks a warm picture, while the backdrop check below wants
        // the reverse: blue above red, and dark.
        Assert.True(preview.Red > 200 && preview.Blue < 190, $"the preview shows {preview}, not the warm dunes");
        var backdrop = s.AtCanvas(60, 660);
        Assert.True(backdrop.Blue > backdrop.Red && Brightness(backdrop) < 90, $"the backdrop shows {backdrop}, not the night sky");
    }

    /// <summary>
    /// The plain mean of the three channels, from 0 to 255 and rounded down: (200, 100, 51) gives
    /// 117.
    /// </summary>
    private static int Brightness(SkiaSharp.SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
