/*
 * Keeps the handlers of the shared video's events, while a subclass does the loading and playing.
 * The subclass must call the Raise methods in the order the interface promises, since nothing here
 * tracks or checks it. Handlers stay attached until they unsubscribe; AdEvent only skips those
 * whose component has ended.
 */
namespace DeskSim.Engine.Platform.Ads;

/// <summary>The events of the shared rewarded video and their safe raising, for networks to build on.</summary>
public abstract class RewardedVideoAdBase(ILog? log) : IRewardedVideoAd
{
    protected ILog? Log { get; } = log;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public abstract void LoadAd(AdRequest request, string adUnitId);

    public abstract bool IsLoaded();

    public abstract void Show();

    protected void RaiseLoaded() => AdEvent.Raise(OnAdLoaded, this, EventArgs.Empty, Log);

    protected void RaiseFailedToLoad(string message) => AdEvent.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(message), Log);

    protected void RaiseOpening() => AdEvent.Raise(OnAdOpening, this, EventArgs.Empty, Log);

    protected void RaiseStarted() => AdEvent.Raise(OnAdStarted, this, EventArgs.Empty, Log);

    /// <summary>
    /// Call it before RaiseClosed, and not at all for a clip left early; the handlers share one
    /// Reward object.
    /// </summary>
    protected void RaiseRewarded(Reward reward) => AdEvent.Raise(OnAdRewarded, this, reward, Log);

    protected void RaiseClosed() => AdEvent.Raise(OnAdClosed, this, EventArgs.Empty, Log);

    protected void RaiseLeavingApplication() => AdEvent.Raise(OnAdLeavingApplication, this, EventArgs.Empty, Log);
}
