using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>
/// Keeps a rewarded-video offer honest: a "loading" note until the shared video has loaded, and the whole
/// offer put away when no video can come on this visit (adverts turned off, nothing to serve, or the video
/// watched: no new one is asked for until the next visit), so no button is left dead.
/// </summary>
public sealed class RewardedOfferStatus : Component
{
    public UIObject? carregando;

    private IRewardedVideoAd? video;

    protected override void OnStart()
    {
        video = Services.TryGet<IAdNetwork>()?.RewardedVideo;
        if (video == null) return;
        video.OnAdFailedToLoad += PutAway;
        video.OnAdClosed += PutAway;
    }

    protected override void OnUpdate()
    {
        var loaded = video?.IsLoaded() ?? false;
        if (carregando != null && carregando.ActiveSelf == loaded) carregando.SetActive(!loaded);
    }

    private void PutAway(object? sender, EventArgs e)
    {
        if (video?.IsLoaded() != true) Object.SetActive(false);
    }

    protected override void OnEnd()
    {
        if (video == null) return;
        video.OnAdFailedToLoad -= PutAway;
        video.OnAdClosed -= PutAway;
        video = null;
    }
}
