/*
 * Runs the program in a real window on the fixture's display, takes a screenshot from a script and
 * compares single points with known colours. Shoot does the run and hands back the exit code,
 * errors, picture and log. The tests make media of one flat colour, so it does not matter which
 * frame or which part of the picture is sampled.
 */
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>The media programs in the real window under Xvfb: a decoded video frame and a previewed picture on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class MediaScreenshotTests(WindowFixture fixture)
{
    /// <summary>
    /// The setting is the variable's name without its DESKSIM_ prefix. The steps run between three
    /// opening frames and the screenshot.
    /// </summary>
    private (int Code, string Err, Screenshot Shot, string Log) Shoot(string screen, string setting, string root, string steps)
    {
        using var p = new DeskSimProcess();
        p.Environment["DISPLAY"] = fixture.DisplayName;
        // Hands the test run's own ALSA configuration on to the program, or an empty value when
        // there is none.
        p.Environment["ALSA_CONFIG_PATH"] = System.Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        p.Environment["DESKSIM_" + setting] = root;
        var shot = Path.Combine(p.DataDir, screen + ".png");
        var script = p.WriteScript($"frames 3\n{steps}\nscreenshot \"{shot}\"\n");
        var (code, _, err) = p.Run("--screen", screen, "--script", script);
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
        // A deconstructed value cannot be declared with using, so this second name is what
        // disposes the screenshot.
        using var _ = s;
        Assert.True(code == 0, err + log);
        var centre = s.AtCanvas(745, 347);
        // H.264 with yuv420p does not keep colours exactly, hence the tolerance of 24.
        Assert.True(Screenshot.Near(centre, 0x20d040, 24), $"the video area shows {centre}\n{log}");
        // The seek bar has moved on from the start.
        Assert.True(Screenshot.Near(s.AtCanvas(600, 122), 0x2f6fc0, 30), $"the bar's start is {s.AtCanvas(600, 122)}");
    }

    [Fact]
    public void The_picture_screen_shows_a_previewed_picture_on_its_panel()
    {
        using var files = new MediaFiles();
        files.Picture("rosa.png", 640, 480, "#e040c0");
        // The first tap fills the list; two frames later its entry exists and its preview button
        // can be tapped. The half second leaves time for decoding.
        var (code, err, s, log) = Shoot("imagens", "PICTURES_ROOT", files.Root,
            "tap /Canvas/Janela/Conteudo/Biblioteca/Procurar\nframes 2\ntap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar\nwait 0.5");
        using var _ = s;
        Assert.True(code == 0, err + log);
        var centre = s.AtCanvas(540, 414);
        Assert.True(Screenshot.Near(centre, 0xe040c0, 20), $"the panel shows {centre}\n{log}");
    }
}
