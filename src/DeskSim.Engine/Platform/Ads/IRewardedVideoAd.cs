namespace DeskSim.Engine.Platform.Ads;

/// <summary>
/// The shared rewarded video. A show raises opening and started, then at the end of the clip rewarded and
/// closed, in that order; a clip left early raises closed without the reward.
/// </summary>
public interface IRewardedVideoAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdStarted;

    event EventHandler<Reward>? OnAdRewarded;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    /// <summary>Requests a video for the unit; a request while one is loading or loaded is ignored.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Plays the loaded video above everything; does nothing when none has loaded.</summary>
    void Show();
}
