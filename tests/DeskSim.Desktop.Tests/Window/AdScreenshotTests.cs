using DeskSim.Desktop.Tests.Fixtures;
using SkiaSharp;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>
/// The house adverts drawn by the real program in the real window: the card over the theme menu and the
/// rewarded clip over a desktop, each above everything else. The pictures stay in the test's data folder (and
/// in DESKSIM_SHOTS when set, for looking at them).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdScreenshotTests(WindowFixture fixture)
{
    [Fact]
    public void The_theme_menu_card_is_drawn_over_a_dimmed_screen()
    {
        using var s = Shoot("temas", "card.png", "frames 2\nwait 1.2\nexpect visible /Anuncios/Anuncio true\n", "");
        // The screen under the card is dimmed; the card's body is white, its band has the advert's colour.
        Assert.True(Dark(s.AtCanvas(20, 360)), $"backdrop {s.AtCanvas(20, 360)}");
        Assert.True(Near(s.AtCanvas(900, 200), 0xffffff, 8), $"card body {s.AtCanvas(900, 200)}");
        Assert.True(Near(s.AtCanvas(400, 608), 0x245edb, 16), $"band {s.AtCanvas(400, 608)}");
        Assert.False(Near(s.AtCanvas(300, 300), 0xffffff, 30), "the picture is drawn");
    }

    [Fact]
    public void The_rewarded_clip_is_drawn_over_the_desktop_with_its_progress()
    {
        const string offer = "/Canvas/Janelas/Sobre/Conteudo/OfertaVideo";
        using var s = Shoot("AreaDeTrabalho", "clip.png",
            $"frames 4\ntap /Canvas/Icones/Sobre\nwait 1\ntap {offer}/Assistir\nwait 3\nexpect visible /Anuncios/AnuncioVideo true\n",
            "expect log \"HandleRewardBasedVideoStarted event received\"\n");
        Assert.True(Dark(s.AtCanvas(30, 360)), $"backdrop {s.AtCanvas(30, 360)}");
        // A third of the way through: the bar is filled on the left, not yet on the right.
        Assert.True(Near(s.AtCanvas(100, 39), 0xffd166, 24), $"bar start {s.AtCanvas(100, 39)}");
        Assert.False(Near(s.AtCanvas(1150, 39), 0xffd166, 40), $"bar end {s.AtCanvas(1150, 39)}");
        // The stage shows a picture, not the desktop's window underneath.
        Assert.False(Near(s.AtCanvas(640, 650), 0xffffff, 40), $"stage {s.AtCanvas(640, 650)}");
    }

    private Screenshot Shoot(string screen, string name, string before, string after)
    {
        using var p = fixture.Program();
        p.Environment["DESKSIM_ADS_LATENCY"] = "0.5";
        var shot = Path.Combine(p.DataDir, name);
        var script = p.WriteScript(before + $"screenshot \"{shot}\"\n" + after);
        var (code, _, err) = p.Run("--screen", screen, "--script", script);
        Assert.True(code == 0, err);
        Keep(shot, "ad-" + name);
        return new Screenshot(shot);
    }

    private static bool Dark(SKColor c) => c.Red < 60 && c.Green < 60 && c.Blue < 70;
}
