using DeskSim.Engine.Platform.Ads;
using DeskSim.Engine.UI;

namespace DeskSim.App.Ads;

/// <summary>
/// Keeps a rewarded-video offer honest: a "loading" note until the shared video has loaded, and the whole
/// offer put away when no video can come on this visit (adverts turned off, nothing to serve, or the video
/// watched: no new one is asked for until the next visit), so no button is left dead. Until the video has
/// loaded the offer's button is shown disabled, since a press then could not play anything.
/// </summary>
public sealed class RewardedOfferStatus : Component
{
    public UIObject? carregando;

    private IRewardedVideoAd? video;
    private Button? watch;

    protected override void OnStart()
    {
        watch = Object.GetComponentInChildren<Button>(includeInactive: true);
        video = Services.TryGet<IAdNetwork>()?.RewardedVideo;
        if (video == null) return;
        video.OnAdFailedToLoad += PutAway;
        video.OnAdClosed += PutAway;
    }

    protected override void OnUpdate()
    {
        var loaded = video?.IsLoaded() ?? false;
        if (carregando != null && carregando.ActiveSelf == loaded) carregando.SetActive(!loaded);
        if (watch != null) watch.Interactable = loaded;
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
        watch = null;
    }
}
