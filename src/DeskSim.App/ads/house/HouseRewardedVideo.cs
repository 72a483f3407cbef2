using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads.House;

/// <summary>
/// The shared rewarded video of the house network: a clip of our own that plays for its length, then raises
/// rewarded and closed. Closing it early, or leaving the screen, closes it without the reward.
/// </summary>
public sealed class HouseRewardedVideo(HouseAdNetwork network) : RewardedVideoAdBase(network.Log)
{
    private HouseAdvert? ready;
    private HouseAdvert? showing;
    private UIObject? overlay;
    private IAdClip? clip;
    private double shownAt;
    private bool started;

    public string? LastUnitId { get; private set; }

    public bool IsShowing => overlay != null;

    public override void LoadAd(AdRequest request, string adUnitId)
    {
        if (ready != null || network.IsLoading(this)) return;
        LastUnitId = adUnitId;
        network.Load(this, wantRewarded: true, advert =>
        {
            ready = advert;
            RaiseLoaded();
        }, RaiseFailedToLoad);
    }

    public override bool IsLoaded() => ready != null;

    public override void Show()
    {
        if (ready == null || overlay != null) return;
        showing = ready;
        ready = null;
        overlay = network.Open(showing, () => Finish(earned: false));
        if (overlay == null)
        {
            showing = null;
            return;
        }
        clip = overlay.GetComponentInChildren<IAdClip>();
        clip?.Play(showing, showing.Seconds);
        shownAt = network.World.Clock.Time;
        started = false;
        RaiseOpening();
    }

    /// <summary>Whether a video is on screen (its end is looked for every frame).</summary>
    internal bool Playing => overlay != null && showing != null;

    internal void Tick()
    {
        if (overlay == null || showing == null) return;
        if (!started)
        {
            started = true;
            RaiseStarted();
        }
        var done = clip?.Finished ?? network.World.Clock.Time - shownAt >= showing.Seconds;
        if (done) Finish(earned: true);
    }

    internal void CloseForScreenChange()
    {
        if (overlay != null) Finish(earned: false);
    }

    private void Finish(bool earned)
    {
        if (overlay == null || showing == null) return;
        var advert = showing;
        network.Close(overlay);
        overlay = null;
        clip = null;
        showing = null;
        // The reward comes before the close, as the placement expects.
        if (earned && advert.Reward != null) RaiseRewarded(new Reward(advert.Reward.Type, advert.Reward.Amount));
        RaiseClosed();
    }
}
