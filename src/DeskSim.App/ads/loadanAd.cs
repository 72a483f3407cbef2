using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>Starts the advertising network with the app's id and requests the shared rewarded video ahead of its use.</summary>
public sealed class loadanAd : Component
{
    private IRewardedVideoAd? rewardBasedVideo;

    public IRewardedVideoAd? RewardBasedVideo => rewardBasedVideo;

    protected override void OnStart()
    {
        rewardBasedVideo = AdSettings.StartUp(this);
        rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build(), AdSettings.Get(Services, AdSettings.RewardedUnitId));
    }
}
