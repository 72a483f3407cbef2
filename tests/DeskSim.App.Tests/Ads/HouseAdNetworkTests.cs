/*
 * Runs the house advert network on the real screens and checks its cards, its rewarded clip, its
 * failures and its translations. Start opens a screen, usually with a latency of 0.5 s, so a wait
 * of 0.6 s is enough for a load to finish. The tests then act through taps, keys or an automation
 * script given to Do, and judge by the log, by what is visible under /Anuncios and by whether the
 * network's layer is still attached. The last test needs no screen: it compares the catalogue's
 * texts with the language database.
 */
using DeskSim.App.Ads;
using DeskSim.App.Ads.House;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Tests.Ads;

/// <summary>
/// The house network on the real screens, driven through the automation runner as a user would: the card on
/// the theme menu, the rewarded clip from a desktop's about window, and what goes wrong on the way.
/// </summary>
public sealed class HouseAdNetworkTests
{
    private const string Offer = "/Canvas/Janelas/Sobre/Conteudo/OfertaVideo";

    /// <summary>
    /// Settings given by a test replace the default ones as a whole, the short latency included.
    /// The asset store is registered only when a test brings its own.
    /// </summary>
    private static AppHarness Start(string screen, FixedSettings? settings = null, IAssetStore? assets = null) =>
        AppHarness.Start(screen, services: s =>
        {
            s.Add<ISettings>(settings ?? new FixedSettings().Set(AdSettings.Latency, "0.5"));
            if (assets != null) s.Add(assets);
        });

    /// <summary>
    /// The cast also checks that the app registered the house network; with another one the test
    /// stops here.
    /// </summary>
    private static HouseAdNetwork Network(AppHarness h) => (HouseAdNetwork)h.World.Services.Get<IAdNetwork>();

    /// <summary>
    /// Matches any part of a line, so a fragment such as "VideoOpened" is enough, but it also
    /// counts longer messages that contain it.
    /// </summary>
    private static int Count(AppHarness h, string fragment) => h.LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    private static IEnumerable<string> Errors(AppHarness h) => h.LogLines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    /// <summary>
    /// The card loads after 0.5 s and shows within the 0.6 s wait. The last wait of 4 s goes past
    /// the theme menu's delayed check at 3 s, which must not show a second card.
    /// </summary>
    [Fact]
    public void The_theme_menu_card_covers_everything_until_its_close_button_is_pressed()
    {
        using var h = Start("temas");
        h.Do("""
            frames 1
            expect log "AD LOADED XXX"
            wait 0.6
            expect log "SHOW AD XXX"
            expect visible /Anuncios/Anuncio true
            # Under the card the theme menu takes no tap.
            tap /Canvas/TemaXP
            expect screen temas
            tap /Anuncios/Anuncio/Cartao/Fechar
            expect visible /Anuncios/Anuncio false
            wait 4
            """);
        Assert.Equal(1, Count(h, "SHOW AD XXX"));
        Assert.False(Network(h).LayerAttached);
        Assert.Empty(Errors(h));
        // The same tap that the card swallowed in the script now reaches the menu and changes the
        // screen, which proves that the layer no longer takes input.
        h.Tap("/Canvas/TemaXP");
        Assert.Equal("botxp", h.Screen);
    }

    [Fact]
    public void The_card_is_the_topmost_layer_above_the_persistent_objects_and_escape_closes_it()
    {
        using var h = Start("temas");
        h.Wait(0.6);
        // The last child is drawn on top and hit first, so the advert layer has to be at the end
        // of the persistent root.
        var layer = h.World.PersistentRoot.Children[^1];
        Assert.Equal(HouseAdNetwork.LayerName, layer.Name);
        // One point in the middle of the screen hits the card itself; one near the corner hits the
        // surface around it, which is what keeps taps from the screen below.
        Assert.Same(h.Find("/Anuncios/Anuncio/Cartao"), h.World.HitTest(new(640, 300)));
        Assert.Same(h.Find("/Anuncios/Anuncio"), h.World.HitTest(new(20, 20)));
        h.Key(Key.Escape);
        Assert.False(h.Visible("/Anuncios/Anuncio"));
        Assert.False(Network(h).LayerAttached);
    }

    /// <summary>
    /// StartInLanguage does not go through Start, so the network's own default latency applies and
    /// the waits are 1.1 s instead of 0.6 s.
    /// </summary>
    [Fact]
    public void Cards_come_in_turn_in_the_chosen_language()
    {
        using var h = AppHarness.StartInLanguage("temas", Languages.Japanese);
        var lookup = LanguageManager.instance(h.World)!;
        h.Wait(1.1);
        Assert.Equal(lookup.GetMeaning("sistema xp", Languages.Japanese), h.Text("/Anuncios/Anuncio/Cartao/Titulo"));
        Assert.Equal("閉じる", h.Text("/Anuncios/Anuncio/Cartao/Fechar/Texto"));
        h.Tap("/Anuncios/Anuncio/Cartao/Fechar");
        // Loading the same screen again asks for a new card. The turn outlives the screen, so the
        // second visit shows the next card and not the first one again.
        h.World.LoadScreen("temas");
        h.Wait(1.1);
        Assert.Equal(lookup.GetMeaning("sistema 7", Languages.Japanese), h.Text("/Anuncios/Anuncio/Cartao/Titulo"));
    }

    /// <summary>
    /// Opens the offer, waits out the default latency and follows the clip by its countdown: 5 is
    /// left after 4 s, so the further 5.1 s take it just past its end.
    /// </summary>
    [Fact]
    public void The_rewarded_clip_plays_to_its_end_then_logs_the_reward_before_both_closes()
    {
        using var h = AppHarness.StartInLanguage("AreaDeTrabalho", Languages.English);
        h.Do("""
            tap /Canvas/Icones/Sobre
            expect visible /Canvas/Janelas/Sobre/Conteudo/OfertaVideo/Carregando true
            wait 1.1
            expect log "HandleRewardBasedVideoLoaded event received"
            expect visible /Canvas/Janelas/Sobre/Conteudo/OfertaVideo/Carregando false
            tap /Canvas/Janelas/Sobre/Conteudo/OfertaVideo/Assistir
            frames 1
            expect log "HandleRewardBasedVideoOpened event received"
            expect log "HandleRewardBasedVideoStarted event received"
            expect visible /Anuncios/AnuncioVideo true
            expect text /Anuncios/AnuncioVideo/Palco/Cena1/Legenda/Titulo "Seven systems in one app"
            wait 4
            expect text /Anuncios/AnuncioVideo/Contagem/Numero 5
            wait 5.1
            expect visible /Anuncios/AnuncioVideo false
            expect log "HandleRewardBasedVideoRewarded event received for 1 3 estrelas"
            # Watched: no new video is asked for on this visit, so the offer is put away.
            expect visible /Canvas/Janelas/Sobre/Conteudo/OfertaVideo false
            """);
        var lines = h.LogLines.ToList();
        var rewarded = lines.FindIndex(l => l.Contains("VideoRewarded", StringComparison.Ordinal));
        // Counts the closes only from the reward line onwards; a close logged before the reward
        // would be skipped and the count would fall short of two.
        Assert.Equal(2, lines.Skip(rewarded).Count(l => l.EndsWith("HandleRewardBasedVideoClosed event received", StringComparison.Ordinal)));
        Assert.Equal(1, Count(h, "VideoRewarded"));
        Assert.False(Network(h).LayerAttached);
    }

    /// <summary>
    /// Covers two ways out of a clip before its end: the close button after 2 s, which is logged as
    /// a close, and a change of screen after 1 s, which logs nothing.
    /// </summary>
    [Fact]
    public void Closing_the_clip_early_or_leaving_the_screen_closes_it_without_the_reward()
    {
        using var h = Start("AreaDeTrabalho");
        h.Do("""
            tap /Canvas/Icones/Sobre
            wait 0.6
            tap /Canvas/Janelas/Sobre/Conteudo/OfertaVideo/Assistir
            wait 2
            tap /Anuncios/AnuncioVideo/Fechar
            expect visible /Anuncios/AnuncioVideo false
            expect log "HandleRewardBasedVideoClosed event received"
            """);
        Assert.Equal(0, Count(h, "VideoRewarded"));

        // A new video loads for the next press; this time the screen changes while it plays.
        h.World.LoadScreen("AreaDeTrabalho");
        h.Frames(1);
        h.Tap("/Canvas/Icones/Sobre");
        h.Wait(0.6);
        h.Tap(Offer + "/Assistir");
        h.Wait(1);
        Assert.True(h.Visible("/Anuncios/AnuncioVideo"));
        // The first half has already logged rewarded-video events, so only lines after this point
        // may be judged.
        var before = h.LogLines.Count;
        h.World.LoadScreen("calculadora");
        h.Frames(1);
        // The clip must be gone from the object tree and not merely hidden.
        Assert.Null(h.World.FindPath("/Anuncios/AnuncioVideo"));
        // Longer than the whole clip, so a countdown still running would reach its end and give
        // the reward here.
        h.Wait(10);
        Assert.DoesNotContain(h.LogLines.Skip(before), l => l.Contains("HandleRewardBasedVideo", StringComparison.Ordinal));
        Assert.False(Network(h).LayerAttached);
        Assert.Empty(Errors(h));
    }

    /// <summary>
    /// The first four presses come before the load has finished and must not be saved up for later;
    /// the next four come after it and must start one clip between them.
    /// </summary>
    [Fact]
    public void Pressing_the_offer_again_and_again_plays_one_clip()
    {
        using var h = Start("AreaDeTrabalho");
        h.Tap("/Canvas/Icones/Sobre");
        for (var i = 0; i < 4; i++) h.Tap(Offer + "/Assistir");
        h.Wait(0.6);
        Assert.Equal(0, Count(h, "VideoOpened"));
        for (var i = 0; i < 4; i++) h.Tap(Offer + "/Assistir");
        h.Wait(0.6);
        Assert.Equal(1, Count(h, "VideoOpened"));
        Assert.Single(h.World.FindAllByName("AnuncioVideo"));
    }

    /// <summary>
    /// Leaves first at 0.2 s, while the load of 0.5 s is pending, and then at 0.6 s, when the card
    /// is on screen. Both times the 2 s wait gives a late callback the chance to show something or
    /// log an error.
    /// </summary>
    [Fact]
    public void Leaving_the_theme_menu_while_its_card_loads_or_shows_ends_it_quietly()
    {
        using var h = Start("temas");
        h.Wait(0.2);
        h.World.LoadScreen("AreaDeTrabalho");
        h.Wait(2);
        Assert.Equal(0, Count(h, "SHOW AD XXX"));

        h.World.LoadScreen("temas");
        h.Wait(0.6);
        Assert.True(h.Visible("/Anuncios/Anuncio"));
        h.World.LoadScreen("AreaDeTrabalho");
        h.Frames(1);
        Assert.Null(h.World.FindPath("/Anuncios/Anuncio"));
        h.Wait(2);
        Assert.False(Network(h).LayerAttached);
        Assert.Empty(Errors(h));
    }

    [Fact]
    public void Ads_turned_off_fail_every_load_with_their_message()
    {
        using var h = Start("temas", new FixedSettings().Set(AdSettings.Enabled, "off"));
        // Past the delayed check at 3 s, so neither the first request nor that check shows a card.
        h.Wait(4);
        Assert.Equal(0, Count(h, "SHOW AD XXX"));
        h.World.LoadScreen("AreaDeTrabalho");
        h.Frames(1);
        h.Tap("/Canvas/Icones/Sobre");
        // Two frames are enough because the failure does not wait for a latency.
        h.Frames(2);
        Assert.Equal(1, Count(h, "HandleRewardBasedVideoFailedToLoad event received with message: " + HouseAdNetwork.TurnedOff));
        Assert.False(h.Visible(Offer));
        // Calls the button's method directly, as the hidden offer takes no tap.
        h.Get<AdEvents>(Offer).UserOptToWatchAd();
        Assert.Null(h.World.FindPath("/Anuncios/AnuncioVideo"));
        Assert.False(Network(h).LayerAttached);
    }

    [Fact]
    public void A_missing_advert_picture_fails_the_load_with_its_name()
    {
        // Hides one picture that the rewarded advert needs and leaves the rest of the resources as
        // they are, so the failure can only come from that file.
        var assets = new HidingAssetStore(new FolderAssetStore(DeskSimApp.FindResources()), "art/core/logo.svg");
        using var h = Start("AreaDeTrabalho", assets: assets);
        h.Tap("/Canvas/Icones/Sobre");
        h.Wait(0.6);
        Assert.Equal(1, Count(h, "HandleRewardBasedVideoFailedToLoad event received with message: the advert picture 'art/core/logo.svg' of 'passeio' is missing"));
        h.Get<AdEvents>(Offer).UserOptToWatchAd();
        Assert.Null(h.World.FindPath("/Anuncios/AnuncioVideo"));
    }

    /// <summary>
    /// The card still appears within 1.1 s, so the text "soon" neither stops the network nor leaves
    /// the load hanging. The count of one shows that the warning is not repeated for each load.
    /// </summary>
    [Fact]
    public void A_latency_that_is_not_a_number_is_reported_once_and_the_default_used()
    {
        using var h = Start("temas", new FixedSettings().Set(AdSettings.Latency, "soon"));
        h.Wait(1.1);
        Assert.True(h.Visible("/Anuncios/Anuncio"));
        Assert.Equal(1, Count(h, "ADS_LATENCY 'soon' is not a number"));
    }

    [Fact]
    public void Every_text_of_the_house_adverts_is_translated_into_all_sixteen_languages()
    {
        var resources = DeskSimApp.FindResources();
        var db = LanguageDatabase.Read(File.OpenRead(Path.Combine(resources, LanguageDatabase.FileName)), null);
        // Maps each word to the languages in which it has a text that is not empty. Words are
        // grouped first because ToDictionary throws on a repeated key; of repeated words the first
        // entry counts.
        var known = db.GetDB().GroupBy(w => w.word).ToDictionary(g => g.Key, g => g.First().wordTranslation.Where(t => t.meaning.Length > 0).Select(t => t.country).ToHashSet());
        var catalogue = HouseCatalogue.Load(new FolderAssetStore(resources));
        Assert.Null(catalogue.Error);
        // Takes the title and text of every scene, and adds the fixed texts around the adverts,
        // which are not in the catalogue and must be kept in step here by hand.
        var texts = catalogue.Interstitials.Concat(catalogue.Rewarded).SelectMany(a => a.Scenes).SelectMany(s => new[] { s.Title, s.Text })
            .Concat(["anúncio", "fechar", "vídeo com recompensa", "assistir a um vídeo", "apoie o simulador assistindo a um vídeo curto."])
            .Distinct().ToList();
        foreach (var t in texts)
        {
            // The lookup goes through KeyOf, the form in which the database holds its words. A
            // word it does not know gives an empty set, so the message lists every language as
            // lacking.
            var have = known.GetValueOrDefault(LanguageManager.KeyOf(t)) ?? [];
            Assert.True(have.Count == 16, $"\"{t}\" lacks {string.Join(", ", Enum.GetValues<Languages>().Where(l => !have.Contains(l)))}");
        }
    }

    /// <summary>
    /// Passes everything on to the inner store except one path, for which it behaves like a store
    /// without that file: Exists says no and Open throws. The path is compared exactly, so it must
    /// be spelled as the catalogue spells it.
    /// </summary>
    private sealed class HidingAssetStore(IAssetStore inner, string hidden) : IAssetStore
    {
        public string Root => inner.Root;

        public bool Exists(string path) => path != hidden && inner.Exists(path);

        public Stream Open(string path) => path == hidden ? throw new FileNotFoundException(path) : inner.Open(path);

        public bool IsLoaded(string path) => inner.IsLoaded(path);

        public void Preload(string path) => inner.Preload(path);
    }
}
