/*
 * Each test prepares a DeskSimProcess, runs the program on a script of taps, waits and
 * expectations, and reads the exit code. A failed expectation gives a code other than 0, and the
 * program's error output then becomes the assert message.
 */
namespace DeskSim.Desktop.Tests;

/// <summary>The adverts end to end in the real program, headless, with their settings from the environment or settings.json.</summary>
public class AdvertScriptTests
{
    [Fact]
    public void A_user_closes_the_theme_menu_card_and_watches_the_rewarded_clip_to_its_end()
    {
        using var d = new DeskSimProcess();
        d.Environment["DESKSIM_ADS_LATENCY"] = "0.5";
        var (code, _, err) = d.Run("--headless", "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "adverts.txt"));
        Assert.True(code == 0, err);
    }

    [Fact]
    public void Ads_turned_off_in_the_settings_file_never_show_and_the_video_offer_is_put_away()
    {
        using var d = new DeskSimProcess();
        // Written before the run, because the program takes its settings from this file. With
        // adverts off, the request for a rewarded video still gets an answer, a failure with a
        // reason, and that hides the offer.
        File.WriteAllText(Path.Combine(d.DataDir, "settings.json"), """{ "ads": "off" }""");
        var script = d.WriteScript("""
            wait 4
            expect visible /Anuncios/Anuncio false
            tap /Canvas/Tema93
            expect screen w93
            tap /Canvas/Icones/Sobre
            frames 2
            expect visible /Canvas/Janelas/Sobre/Conteudo/OfertaVideo false
            expect visible /Canvas/Janelas/Sobre/Conteudo/Atualizar true
            expect log "HandleRewardBasedVideoFailedToLoad event received with message: ads are turned off"
            """);
        var (code, _, err) = d.Run("--headless", "--screen", "temas", "--script", script);
        Assert.True(code == 0, err);
    }
}
