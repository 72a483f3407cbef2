/*
 * Checks that display choices outlive the settings screen, by making them in one run and reading
 * the display service in a second run on the same data directory. The second start is given null
 * for its screen, so the values must be restored by the app's start and not by opening the
 * settings.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Settings;

public class DisplayRestoreTests
{
    [Fact]
    public void Choices_made_in_the_settings_are_applied_again_when_the_app_starts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-restore-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = AppHarness.Start("configuracoes", dataDir: dir))
            {
                h.Frames(1);
                h.Tap("/Canvas/Janela/Conteudo/HD");
                // The later tap wins over HD, which gives 1920 by 1080; Baixa then sets quality
                // level 1.
                h.Tap("/Canvas/Janela/Conteudo/FullHD");
                h.Tap("/Canvas/Janela/Conteudo/Baixa");
            }
            using (var h = AppHarness.Start(null, dataDir: dir))
            {
                var d = h.World.Services.Get<IDisplay>();
                Assert.Equal((1920, 1080, true, 1), (d.Width, d.Height, d.FullScreen, d.QualityLevel));
            }
        }
        finally
        {
            // The test does not create the directory itself, so it may be missing if the start
            // failed.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_fresh_install_keeps_the_platform_defaults()
    {
        using var h = AppHarness.Start(null);
        var d = h.World.Services.Get<IDisplay>();
        // A new RecordingDisplay supplies the expected values, so the test follows its defaults
        // when they change.
        var fresh = new RecordingDisplay();
        Assert.Equal((fresh.Width, fresh.Height, fresh.FullScreen, fresh.QualityLevel), (d.Width, d.Height, d.FullScreen, d.QualityLevel));
    }
}
