/*
 * Checks when the theme menu and the about window ask for adverts, show them and log their events.
 * Start opens a screen with fixed ad settings and registers a ScriptedAdNetwork in its world. A
 * test then sets NextInterstitial or NextRewarded before the screen asks for a load, because the
 * script is read at that moment. Frames and Wait move the game time that finishes the load, and
 * the result is read from the network's records and the log. Later events of the rewarded video
 * come from the test's own calls, such as Finish and Close.
 */
using System.Globalization;
using DeskSim.App.Ads;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Ads;

/// <summary>
/// The placements on the real screens against a scripted network: the interstitial on the theme menu, the
/// start-up and preload there, and the rewarded offer in a desktop's about window.
/// </summary>
public sealed class AdPlacementTests
{
    private const string Offer = "/Canvas/Janelas/Sobre/Conteudo/OfertaVideo";

    private static FixedSettings Settings() => new FixedSettings()
        .Set(AdSettings.AppId, "app-1")
        .Set(AdSettings.InterstitialUnitId, "unit-i")
        .Set(AdSettings.RewardedUnitId, "unit-r")
        .Set(AdSettings.TestDeviceId, "device-42");

    private static (AppHarness H, ScriptedAdNetwork Net) Start(string screen)
    {
        // The network needs the harness's world, so it can only be built once the harness has
        // started; it registers itself there before the test runs its first frames.
        var h = AppHarness.Start(screen, services: s => s.Add<ISettings>(Settings()));
        return (h, new ScriptedAdNetwork(h.World));
    }

    /// <summary>
    /// Counts whole messages: the "] " that closes the log prefix must stand right before the text,
    /// so a longer message that merely ends in the same words does not count.
    /// </summary>
    private static int Count(AppHarness h, string line) => h.LogLines.Count(l => l.EndsWith("] " + line, StringComparison.Ordinal));

    /// <summary>
    /// The two load times lie on either side of the delayed check at 3 s: an advert loaded after 1
    /// s is already shown by then, one that takes 5 s is not.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(5.0)]
    public void The_interstitial_is_requested_at_once_and_shown_the_frame_after_it_loads_once(double loadsAfter)
    {
        var (h, net) = Start("temas");
        using var _ = h;
        net.NextInterstitial = AdScript.LoadsAfter(loadsAfter);
        h.Frames(1);

        var ad = Assert.Single(net.Interstitials);
        Assert.Equal("unit-i", ad.AdUnitId);
        Assert.Equal(["SIMULATOR", "device-42"], ad.Request!.TestDevices);
        // Written when the load is asked for, not when it arrives.
        Assert.Equal(1, Count(h, "AD LOADED XXX"));
        Assert.False(ad.IsLoaded());

        // The delayed check at 3 s finds a 5 s advert not loaded and does nothing.
        h.Wait(3.5);
        Assert.Equal(loadsAfter < 3 ? 1 : 0, ad.ShownAtFrames.Count);

        // About 8.5 s have now passed, so both adverts have loaded. The network's callback runs
        // after the screen's components, so the screen can react only in the next frame, hence
        // LoadedAtFrame + 1; the one-element list also proves that the 3 s check shows nothing a
        // second time.
        h.Wait(5);
        Assert.Equal([ad.LoadedAtFrame + 1], ad.ShownAtFrames);
        Assert.Equal(1, Count(h, "SHOW AD XXX"));
    }

    [Fact]
    public void A_failed_interstitial_never_shows_and_is_not_reported()
    {
        var (h, net) = Start("temas");
        using var _ = h;
        net.NextInterstitial = AdScript.FailsAfter(0.5, "no fill");
        // Six seconds go past both the failure at 0.5 s and the delayed check at 3 s, so neither
        // path may show the advert.
        h.Wait(6);
        Assert.Empty(net.Interstitials[0].ShownAtFrames);
        Assert.Equal(0, Count(h, "SHOW AD XXX"));
        Assert.DoesNotContain(h.LogLines, l => l.Contains("no fill", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_theme_menu_while_the_interstitial_loads_destroys_it()
    {
        var (h, net) = Start("temas");
        using var _ = h;
        // The default script loads after 1 s, so at 0.3 s the load is still pending; the 3 s after
        // the change of screen would let it finish if the advert had not been destroyed.
        h.Wait(0.3);
        h.World.LoadScreen("AreaDeTrabalho");
        h.Wait(3);
        Assert.True(net.Interstitials[0].Destroyed);
        Assert.Equal(0, Count(h, "SHOW AD XXX"));
    }

    [Fact]
    public void The_theme_menu_starts_the_network_and_requests_a_rewarded_video_ahead()
    {
        var (h, net) = Start("temas");
        using var _ = h;
        h.Frames(1);
        Assert.Equal(["app-1"], net.AppIds);
        var (request, unit) = Assert.Single(net.Rewarded.Loads);
        Assert.Equal("unit-r", unit);
        // Unlike the interstitial's request, the one for the rewarded video carries no test
        // devices, although the settings name one.
        Assert.Empty(request.TestDevices);
    }

    [Fact]
    public void The_rewarded_offer_registers_in_order_and_logs_every_event_of_one_show()
    {
        var (h, net) = Start("AreaDeTrabalho");
        using var _ = h;
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(1);
        Assert.Equal(["app-1"], net.AppIds);
        // "closed" stands twice because AdEvents adds two handlers for it, which is why one close
        // is logged twice below. The filter on the owner leaves out handlers that belong to other
        // objects.
        Assert.Equal(["closed", "loaded", "failed", "opening", "started", "rewarded", "closed", "left"],
            net.Rewarded.Registrations.Where(r => r.Owner is AdEvents).Select(r => r.Event));
        Assert.Equal("unit-r", Assert.Single(net.Rewarded.Loads).UnitId);

        // Before the video has loaded the button is shown disabled and does nothing, however often it is pressed.
        var watch = h.Get<Button>(Offer + "/Assistir");
        for (var i = 0; i < 5; i++) h.Tap(Offer + "/Assistir");
        Assert.Equal(0, net.Rewarded.Shows);
        Assert.True(h.Visible(Offer + "/Carregando"));
        Assert.False(watch.Interactable);

        // Just past the 1 s of the default script.
        h.Wait(1.1);
        Assert.False(h.Visible(Offer + "/Carregando"));
        Assert.True(watch.Interactable);
        // Remembers the log's length so that the comparison below sees only the lines of this
        // show.
        var from = h.LogLines.Count;
        for (var i = 0; i < 3; i++) h.Tap(Offer + "/Assistir");
        Assert.Equal(1, net.Rewarded.Shows);

        // The amount in its plain form whatever the device's culture.
        var culture = CultureInfo.CurrentCulture;
        // Brazilian Portuguese writes 2.5 as "2,5", so an amount formatted with the current
        // culture would fail the comparison.
        CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
        try
        {
            net.Rewarded.Finish("coins", 2.5);
        }
        finally
        {
            // Restored even when an assertion or handler throws, since the culture belongs to the
            // thread and would otherwise reach other tests.
            CultureInfo.CurrentCulture = culture;
        }
        net.Rewarded.LeaveApplication();

        Assert.Equal(
        [
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 2.5 3 coins",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoLeftApplication event received",
        ], h.LogLines.Skip(from).Where(l => l.Contains("HandleRewardBasedVideo", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
        Assert.Equal(1, Count(h, "HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void A_failed_rewarded_load_is_logged_with_the_message_and_the_offer_put_away()
    {
        var (h, net) = Start("AreaDeTrabalho");
        using var _ = h;
        // Must be set before the tap, because opening the about window is what asks for the load.
        net.NextRewarded = AdScript.FailsAfter(0.5, "no video for you");
        h.Tap("/Canvas/Icones/Sobre");
        h.Wait(1);
        Assert.Equal(1, Count(h, "HandleRewardBasedVideoFailedToLoad event received with message: no video for you"));
        // No video can come: the offer is put away rather than left with a dead button.
        Assert.False(h.Visible(Offer));
        // A hidden offer cannot be tapped, so the button's method is called directly to show that
        // it starts nothing either.
        h.Get<AdEvents>(Offer).UserOptToWatchAd();
        Assert.Equal(0, net.Rewarded.Shows);
    }

    [Fact]
    public void Handlers_leave_with_their_screen_and_a_new_visit_logs_a_close_twice_not_four_times()
    {
        var (h, net) = Start("AreaDeTrabalho");
        using var _ = h;
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(1);
        // Eight handlers for seven events, as "closed" is registered twice.
        Assert.Equal(8, net.Rewarded.HandlersOf<AdEvents>());

        h.World.LoadScreen("calculadora");
        h.Frames(1);
        // Counts the handlers of every owner, so nothing at all may stay subscribed to the shared
        // video after the screen has gone.
        Assert.Equal(0, net.Rewarded.HandlerCount);
        net.Rewarded.Close();
        Assert.Equal(0, Count(h, "HandleRewardBasedVideoClosed event received"));

        h.World.LoadScreen("AreaDeTrabalho");
        h.Frames(1);
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(1);
        net.Rewarded.Close();
        // The close raised between the visits logged nothing, so both lines come from this one.
        // Handlers left over from the first visit would have made it four.
        Assert.Equal(2, Count(h, "HandleRewardBasedVideoClosed event received"));
    }

    [Fact]
    public void The_unregistered_failure_handler_writes_its_own_line()
    {
        var (h, _) = Start("AreaDeTrabalho");
        using var __ = h;
        h.Tap("/Canvas/Icones/Sobre");
        // Called directly because this handler is not among the registered ones, so no event of
        // the network reaches it.
        h.Get<AdEvents>(Offer).HandleOnAdFailedToLoad(null, new AdFailedToLoadEventArgs("timeout"));
        Assert.Equal(1, Count(h, "Rewarded video ad failed to load: timeout"));
    }
}
