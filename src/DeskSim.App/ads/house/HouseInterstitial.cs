using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads.House;

/// <summary>A house card for one placement: loaded after the latency, shown once per load, closed by its button.</summary>
public sealed class HouseInterstitial(HouseAdNetwork network, string adUnitId) : InterstitialAdBase(adUnitId, network.Log)
{
    private HouseAdvert? ready;
    private UIObject? overlay;
    private bool destroyed;

    /// <summary>The request of the last load (its test devices), for diagnostics.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsShowing => overlay != null;

    public override void LoadAd(AdRequest request)
    {
        if (destroyed || ready != null || network.IsLoading(this)) return;
        LastRequest = request;
        network.Load(this, wantRewarded: false, advert =>
        {
            ready = advert;
            RaiseLoaded();
        }, RaiseFailedToLoad);
    }

    // A shown card no longer counts as loaded, so a placement that checks every frame shows it once.
    public override bool IsLoaded() => !destroyed && ready != null;

    public override void Show()
    {
        if (!IsLoaded() || overlay != null) return;
        var advert = ready!;
        ready = null;
        overlay = network.Open(advert, Close);
        if (overlay != null) RaiseOpening();
    }

    private void Close()
    {
        if (overlay == null) return;
        network.Close(overlay);
        overlay = null;
        RaiseClosed();
    }

    public override void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        DropHandlers();
        ready = null;
        network.Cancel(this);
        if (overlay != null) network.Close(overlay);
        overlay = null;
    }
}
