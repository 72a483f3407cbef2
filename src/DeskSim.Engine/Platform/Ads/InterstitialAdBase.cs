/*
 * Holds the handlers of one interstitial's events and leaves loading and showing to a subclass.
 * The subclass reports each step through the protected Raise methods, since C# lets only the
 * declaring class invoke an event. They go through AdEvent, so a throwing handler does not stop
 * the subclass.
 */
namespace DeskSim.Engine.Platform.Ads;

/// <summary>The events of an interstitial and their safe raising, for networks to build on.</summary>
public abstract class InterstitialAdBase(string adUnitId, ILog? log) : IInterstitialAd
{
    protected ILog? Log { get; } = log;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; } = adUnitId;

    public abstract void LoadAd(AdRequest request);

    public abstract bool IsLoaded();

    public abstract void Show();

    public abstract void Destroy();

    protected void RaiseLoaded() => AdEvent.Raise(OnAdLoaded, this, EventArgs.Empty, Log);

    protected void RaiseFailedToLoad(string message) => AdEvent.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(message), Log);

    protected void RaiseOpening() => AdEvent.Raise(OnAdOpening, this, EventArgs.Empty, Log);

    protected void RaiseClosed() => AdEvent.Raise(OnAdClosed, this, EventArgs.Empty, Log);

    /// <summary>Forgets every handler (after a destroy nothing may be called).</summary>
    protected void DropHandlers()
    {
        // With these fields null, AdEvent.Raise returns at once, so a later Raise call reaches
        // nobody.
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
    }
}
