namespace DeskSim.Engine.Platform.Ads;

/// <summary>
/// An advertising network as the app sees it: start-up with the app's id, interstitials made per unit id,
/// and the one rewarded video that the whole app shares. Every event is raised on the main thread, during a frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Start-up with the advertising app id; loads made before it work too.</summary>
    void Initialize(string appId);

    /// <summary>A new interstitial for a unit id, not yet loaded.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one shared rewarded-video instance; it outlives screens.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
