/*
 * Works the papeldeparede screen by taps and follows a picture from thumbnail to preview to
 * wallpaper. One test reuses a data directory across several harnesses to show that an applied
 * choice persists; the other stops before Aplicar and checks that no wallpaper key is stored.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Wallpaper;

public class WallpaperScreenTests
{
    private const string P = "/Canvas/Janela/Conteudo/";

    [Fact]
    public void A_chosen_and_applied_picture_is_the_wallpaper_of_every_program_screen_after_a_restart()
    {
        // The harnesses share state only through this directory, and the random name keeps
        // parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "desksim-wall-" + Guid.NewGuid().ToString("N"));
        try
        {
            string chosen;
            // The block disposes of this harness before the loop opens new ones on the same
            // directory, which makes it a restart.
            using (var h = AppHarness.Start("papeldeparede", dataDir: dir))
            {
                h.Frames(1);
                // Read from the thumbnail, so the test holds no file name of its own.
                chosen = h.Get<Image>(P + "Miniaturas/PapelE").Sprite;
                h.Tap(P + "Miniaturas/PapelE");
                Assert.Equal(chosen, h.Get<Image>(P + "Monitor/Tela").Sprite);
                // A tap changes the preview only; the mark moves to PapelE once Aplicar is tapped.
                Assert.False(h.Visible(P + "Miniaturas/PapelE/Marca"));
                h.Tap(P + "Aplicar");
                h.Frames(1);
                Assert.Equal(chosen, h.Get<Image>("/Canvas/Fundo").Sprite);
                Assert.True(h.Visible(P + "Miniaturas/PapelE/Marca"));
                Assert.False(h.Visible(P + "Miniaturas/PapelA/Marca"));
                h.Do("expect pref e \"papel de parede\"");
            }
            foreach (var screen in new[] { "papeldeparede", "calculadora", "bloconotas", "explorador" })
            {
                using var h = AppHarness.Start(screen, dataDir: dir);
                Assert.Equal(chosen, h.Get<Image>("/Canvas/Fundo").Sprite);
            }
        }
        finally
        {
            // The directory may not exist if the first start failed, and Delete would then hide
            // the real error.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_picture_shown_but_not_applied_is_forgotten()
    {
        using var h = AppHarness.Start("papeldeparede");
        h.Frames(1);
        var start = h.Get<Image>(P + "Monitor/Tela").Sprite;
        h.Tap(P + "Miniaturas/PapelB");
        Assert.NotEqual(start, h.Get<Image>(P + "Monitor/Tela").Sprite);
        Assert.DoesNotContain(DeskSim.App.Desktop.Wallpaper.background.Keys, h.Prefs.HasKey);
    }
}
