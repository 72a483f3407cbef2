namespace DeskSim.Engine.Platform.Ads;

/// <summary>A full-screen advert for one unit id: load it, ask whether it has loaded, show it once per load.</summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);

    /// <summary>Loaded and not shown yet: a shown advert no longer counts as loaded.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded advert above everything; does nothing when none has loaded.</summary>
    void Show();

    /// <summary>Drops a pending load and closes a shown advert without raising further events.</summary>
    void Destroy();
}
