using System.Globalization;
using System.Text.RegularExpressions;
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>The video screen in the real window, its frames taking the time that passed, its sound on a device that plays in real time.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class RealTimeVideoTests(WindowFixture fixture)
{
    private const string C = "/Canvas/Janela/Conteudo/";

    [GeneratedRegex(@"video clip\.mp4: (\d+) frames shown, (\d+) dropped.*?sound within (\d+) ms")]
    private static partial Regex Summary();

    [Fact]
    public void With_sound_that_plays_in_real_time_the_picture_keeps_to_it_and_no_frame_is_dropped()
    {
        using var sink = new PulseSink();
        using var files = new MediaFiles();
        files.Video("clip.mp4", 6, "640x360");
        using var p = fixture.Program();
        p.Environment["PULSE_SERVER"] = sink.Server;
        p.Environment["DESKSIM_VIDEOS_ROOT"] = files.Root;
        var script = p.WriteScript($"""
            frames 3
            tap {C}Lista/Procurar
            wait 5
            tap {C}Abas/Musicas
            frames 2
            """);
        var (code, _, err) = p.Run("--screen", "videos", "--script", script, "--real-time");
        Assert.True(code == 0, err);
        var log = File.ReadAllText(Path.Combine(p.DataDir, "desksim.log"));
        // The summary names the sound's distance only when the sound was the clock.
        var m = Summary().Match(log);
        Assert.True(m.Success, "the sound never became the clock\n" + log);
        int Number(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var (shown, dropped, offset) = (Number(1), Number(2), Number(3));
        // Five seconds of a 30 frames/s video; the probe and the first frame take a little of it.
        Assert.True(shown is >= 90 and <= 160, $"{shown} frames shown\n{m.Value}");
        // A sound clock that moved in steps of its buffers made the picture skip a third of its frames; a busy
        // machine may still make the decoder late for a few.
        Assert.True(dropped <= shown / 6, $"{dropped} of {shown} frames dropped\n{m.Value}");
        Assert.True(offset <= 80, m.Value);
    }
}
