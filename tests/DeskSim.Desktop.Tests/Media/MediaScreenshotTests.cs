/*
 * Takes screenshots of the program's real window and judges them by colour. A test makes media of
 * a known flat colour, then Shoot runs the program with a script that opens it and ends in a
 * screenshot. The image comes back with the exit code, error output and log, which the assertions
 * use as messages. Points are sampled for the content tests, while Extent measures the coloured
 * area for the shape test.
 */
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>The media programs in the real window under Xvfb: a decoded video frame and a previewed picture on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class MediaScreenshotTests(WindowFixture fixture)
{
    /// <summary>
    /// The caller owns the returned Shot and disposes it. The setting is given without its DESKSIM_
    /// prefix, and the steps are script lines joined by newlines.
    /// </summary>
    private (int Code, string Err, Screenshot Shot, string Log) Shoot(string screen, string setting, string root, string steps, string size = "1280x720")
    {
        using var p = new DeskSimProcess();
        // Puts the program's window on the fixture's display.
        p.Environment["DISPLAY"] = fixture.DisplayName;
        p.Environment["ALSA_CONFIG_PATH"] = System.Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        p.Environment["DESKSIM_" + setting] = root;
        var shot = Path.Combine(p.DataDir, screen + ".png");
        // The first frames let the screen come up before the steps, and the screenshot comes last
        // so that it shows their outcome.
        var script = p.WriteScript($"frames 3\n{steps}\nscreenshot \"{shot}\"\n");
        var (code, _, err) = p.Run("--screen", screen, "--script", script, "--size", size);
        var log = File.ReadAllText(Path.Combine(p.DataDir, "desksim.log"));
        // Read into memory before the data folder goes.
        return (code, err, new Screenshot(shot), log);
    }

    [Fact]
    public void The_video_screen_shows_a_frame_decoded_by_ffmpeg()
    {
        using var files = new MediaFiles();
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "color=c=0x20d040:size=640x360:rate=30:duration=4", "-f", "lavfi", "-i", "sine=d=4",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", "-y", files.Path("verde.mp4"));
        var (code, err, s, log) = Shoot("videos", "VIDEOS_ROOT", files.Root, "tap /Canvas/Janela/Conteudo/Lista/Procurar\nwait 1");
        using var _ = s;
        // Checked before any pixel, so a failed run shows its own errors instead of a colour
        // mismatch.
        Assert.True(code == 0, err + log);
        var centre = s.AtCanvas(745, 347);
        // The tolerance of 24 is needed because the colour goes through lossy yuv420p video and
        // back.
        Assert.True(Screenshot.Near(centre, 0x20d040, 24), $"the video area shows {centre}\n{log}");
        // The seek bar has moved on from the start.
        Assert.True(Screenshot.Near(s.AtCanvas(600, 122), 0x2f6fc0, 30), $"the bar's start is {s.AtCanvas(600, 122)}");
    }

    [Fact]
    public void The_picture_screen_shows_a_previewed_picture_on_its_panel()
    {
        using var files = new MediaFiles();
        files.Picture("rosa.png", 640, 480, "#e040c0");
        var (code, err, s, log) = Shoot("imagens", "PICTURES_ROOT", files.Root,
            "tap /Canvas/Janela/Conteudo/Biblioteca/Procurar\nframes 2\ntap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar\nwait 0.5");
        using var _ = s;
        Assert.True(code == 0, err + log);
        var centre = s.AtCanvas(540, 414);
        Assert.True(Screenshot.Near(centre, 0xe040c0, 20), $"the panel shows {centre}\n{log}");
    }

    /// <summary>The width and height of the box holding every pixel near a colour.</summary>
    private static (int Width, int Height) Extent(Screenshot s, uint rgb)
    {
        // Start values that any match replaces: the minimums begin at the top of the range and the
        // maximums at -1.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (Screenshot.Near(s.Pixel(x, y), rgb, 16))
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
        // A maximum still at -1 means no pixel matched. Both edges count, so matches from x = 10
        // to x = 19 give a width of 10.
        return x1 < 0 ? (0, 0) : (x1 - x0 + 1, y1 - y0 + 1);
    }

    // The canvas is scaled to the window by different amounts across and down; a square stays square.
    [Theory]
    [InlineData("videos", "1280x720", false)]
    [InlineData("videos", "1000x700", false)]
    [InlineData("videos", "1280x720", true)]
    [InlineData("imagens", "1280x720", false)]
    [InlineData("imagens", "1000x700", false)]
    [InlineData("imagens", "1280x720", true)]
    public void A_square_video_or_picture_is_square_on_screen_at_any_window_size(string screen, string size, bool maximized)
    {
        using var files = new MediaFiles();
        const uint colour = 0x20d040;
        string setting, steps;
        if (screen == "videos")
        {
            MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "color=c=0x20d040:size=360x360:rate=30:duration=3",
                "-c:v", "libx264", "-pix_fmt", "yuv420p", "-y", files.Path("quadrado.mp4"));
            (setting, steps) = ("VIDEOS_ROOT", "tap /Canvas/Janela/Conteudo/Lista/Procurar\nwait 1");
        }
        else
        {
            // The panel's caption covers the bottom of the picture: its top half is green and is measured.
            MediaFiles.Tool("convert", "-size", "400x200", "xc:#20d040", "-size", "400x200", "xc:#e040c0", "-append", files.Path("quadrado.png"));
            (setting, steps) = ("PICTURES_ROOT", "tap /Canvas/Janela/Conteudo/Biblioteca/Procurar\nframes 2\ntap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar\nwait 0.5");
        }
        // Maximizes before the media is opened, with 30 frames for the window to settle.
        if (maximized) steps = "tap /Canvas/Janela/BarraTitulo/Maximizar\nframes 30\n" + steps;
        var (code, err, s, log) = Shoot(screen, setting, files.Root, steps, size);
        using var _ = s;
        Assert.True(code == 0, err + log);
        var (w, h) = Extent(s, colour);
        // Only the upper 200 of the picture's 400 rows are green, so the measured height is half
        // the square's.
        if (screen == "imagens") h *= 2;
        // Rejects a missing square, reported as 0 x 0, before the division below.
        Assert.True(h > 40, $"the square is not on screen ({w} x {h})\n{log}");
        // Allows 3% for rounding and blurred edges: a height of 300 passes with widths from 291 to
        // 309.
        Assert.InRange((double)w / h, 0.97, 1.03);
    }
}
