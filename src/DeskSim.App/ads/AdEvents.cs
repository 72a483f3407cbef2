/*
 * Connects one screen component to a rewarded video that is shared and outlives it. OnStart
 * subscribes the handlers and then requests the video, UserOptToWatchAd shows it if it has
 * arrived, and OnEnd undoes the subscriptions. The handlers only write to the world's log, so an
 * event changes no state here. The stored video reference links the three steps, and while it is
 * null the later two do nothing.
 */
using System.Globalization;
using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>
/// Rewarded-video placement: on its first frame registers its handlers on the shared video and requests one;
/// its button shows the video once loaded. Every handler writes one log line.
/// </summary>
public sealed class AdEvents : Component
{
    /// <summary>
    /// Null before OnStart, after OnEnd, and throughout when there is no ad network. Keeping the
    /// object itself means OnEnd unsubscribes from the very instance OnStart subscribed to.
    /// </summary>
    private IRewardedVideoAd? rewardBasedVideo;

    protected override void OnStart()
    {
        if (AdSettings.Network(this) is not { } network) return;
        rewardBasedVideo = network.RewardedVideo;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        // Registered twice: every close writes its line twice.
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        // Requested after the handlers are attached, so a result raised during the call itself is
        // still logged. The class makes no other request, not even after a close or a failure.
        rewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), AdSettings.Get(Services, AdSettings.RewardedUnitId));
    }

    /// <summary>
    /// A press before loading has finished is dropped, not queued: the user has to press again once
    /// the video is ready.
    /// </summary>
    public void UserOptToWatchAd()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoClosed event received");

    /// <summary>
    /// The 3 is fixed text between the two reward values: an Amount of 5 with Type "x" ends the
    /// line in "for 5 3 x". The invariant culture keeps the number's format the same on every
    /// machine.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) =>
        World.Log.Info("HandleRewardBasedVideoRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " 3 " + args.Type);

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        World.Log.Info("HandleRewardBasedVideoLeftApplication event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Info("Rewarded video ad failed to load: " + args.Message);

    // The shared video outlives the screen: take every handler back, so it never calls an ended placement.
    protected override void OnEnd()
    {
        if (rewardBasedVideo == null) return;
        // One -= removes a single subscription, so the two made in OnStart need two removals.
        // Change the count here and there together, or a handler stays attached and keeps this
        // component reachable from the shared video.
        rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        // Clearing the reference turns a later button press or a second OnEnd into a no-op.
        rewardBasedVideo = null;
    }
}
