using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>Shows a "loading" note beside a rewarded-video offer until the shared video has loaded.</summary>
public sealed class RewardedOfferStatus : Component
{
    public UIObject? carregando;

    private IRewardedVideoAd? video;

    protected override void OnStart() => video = Services.TryGet<IAdNetwork>()?.RewardedVideo;

    protected override void OnUpdate()
    {
        var loaded = video?.IsLoaded() ?? false;
        if (carregando != null && carregando.ActiveSelf == loaded) carregando.SetActive(!loaded);
    }
}
