using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>Starts the advertising network with the app's id and takes the shared rewarded video; nothing else.</summary>
public sealed class adsReward : Component
{
    private IRewardedVideoAd? rewardBasedVideo;

    public IRewardedVideoAd? RewardBasedVideo => rewardBasedVideo;

    protected override void OnStart() => rewardBasedVideo = AdSettings.StartUp(this);
}
