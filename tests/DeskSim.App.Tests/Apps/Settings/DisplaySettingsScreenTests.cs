/*
 * Taps the cards of the display settings screen and checks three effects of each choice: the
 * display service, the stored preference and the mark on the card. Choices come in pairs, HD with
 * FullHD and Baixa with Alta, and picking one must clear the mark or key of its partner. A frame
 * runs after the taps before marks and the preview are read.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Settings;

public class DisplaySettingsScreenTests
{
    private const string P = "/Canvas/Janela/Conteudo/";

    [Theory]
    [InlineData("HD", 1280, 720, "hd", "full")]
    [InlineData("FullHD", 1920, 1080, "full", "hd")]
    public void A_resolution_is_applied_at_once_remembered_and_marked(string card, int w, int h2, string key, string other)
    {
        // The opposite resolution is stored beforehand, so the tap has to remove an existing key
        // and move the mark, not just set the first one.
        using var h = AppHarness.Start("configuracoes", p => p.SetString(other, ""));
        h.Frames(1);
        // The preference key is turned back into its card name here, so "hd" looks for the mark on
        // HD and "full" for the one on FullHD.
        Assert.True(h.Visible(P + (other == "hd" ? "HD" : "FullHD") + "/Marca"));
        h.Tap(P + card);
        h.Frames(1);
        var display = h.World.Services.Get<IDisplay>();
        Assert.Equal((w, h2, true), (display.Width, display.Height, display.FullScreen));
        Assert.True(h.Prefs.HasKey(key));
        Assert.False(h.Prefs.HasKey(other));
        Assert.True(h.Visible(P + card + "/Marca"));
        Assert.False(h.Visible(P + (other == "hd" ? "HD" : "FullHD") + "/Marca"));
    }

    [Fact]
    public void A_quality_choice_switches_the_preview_and_is_shown_again_on_the_next_visit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-display-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = AppHarness.Start("configuracoes", dataDir: dir))
            {
                h.Frames(1);
                h.Tap(P + "Baixa");
                h.Frames(1);
                Assert.Equal(1, h.World.Services.Get<IDisplay>().QualityLevel);
                Assert.EndsWith("quality-low.svg", h.Get<Image>(P + "Previa/Imagem").Sprite);
                h.Do("expect pref low \"tela e gráficos\"");
            }
            // The second run on the same directory shows the low preview and mark before anything
            // is tapped, so they come from the stored choice.
            using (var h = AppHarness.Start("configuracoes", dataDir: dir))
            {
                h.Frames(1);
                Assert.EndsWith("quality-low.svg", h.Get<Image>(P + "Previa/Imagem").Sprite);
                Assert.True(h.Visible(P + "Baixa/Marca"));
                Assert.False(h.Visible(P + "Alta/Marca"));
                h.Tap(P + "Alta");
                h.Frames(1);
                // Alta sets level 5 where Baixa set 1, and it must also remove the low key, or the
                // next visit would find the old choice.
                Assert.Equal(5, h.World.Services.Get<IDisplay>().QualityLevel);
                Assert.EndsWith("quality-high.svg", h.Get<Image>(P + "Previa/Imagem").Sprite);
                Assert.False(h.Prefs.HasKey("low"));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_fresh_install_marks_no_choice()
    {
        using var h = AppHarness.Start("configuracoes");
        h.Frames(1);
        // With nothing stored, no card is marked, even though the display already has a resolution
        // and a quality level.
        foreach (var card in new[] { "HD", "FullHD", "Baixa", "Alta" })
            Assert.False(h.Visible(P + card + "/Marca"));
    }
}
