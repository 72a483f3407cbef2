using System.Globalization;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;
using DeskSim.Engine.UI;

namespace DeskSim.App.Ads.House;

/// <summary>
/// The advertising network of this app: serves our own adverts from the resources (cards of the other themes
/// and programs, and a rewarded clip), loads them after the latency of the settings, and shows them in a layer
/// above the screen and the persistent objects. Every event is raised during a frame, on the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>The layer draws above every other layer of the screen and of the persistent objects.</summary>
    public const int LayerOrder = 30000;

    public const string LayerName = "Anuncios";

    public const string TurnedOff = "ads are turned off";

    private const double DefaultLatency = 1.0;
    private const double MaxLatency = 60;

    private readonly List<Pending> pending = [];
    private HouseCatalogue? catalogue;
    private HouseRewardedVideo? rewarded;
    private UIObject? layer;
    private string? appId;
    private int nextInterstitial;
    private int nextRewarded;
    private string? reportedLatency;

    public HouseAdNetwork(World world)
    {
        World = world;
        // Adverts belong to the screen they were shown on: a new screen closes what is still up.
        world.ScreenLoaded += _ => rewarded?.CloseForScreenChange();
    }

    internal World World { get; }

    internal ILog? Log => World.Services.TryGet<ILog>();

    public string? AppId => appId;

    public HouseCatalogue Catalogue
    {
        get
        {
            if (catalogue != null) return catalogue;
            catalogue = HouseCatalogue.Load(World.Services.TryGet<IAssetStore>());
            if (catalogue.Error != null) Log?.Error(catalogue.Error + "; no house advert can load");
            return catalogue;
        }
    }

    public IRewardedVideoAd RewardedVideo => rewarded ??= new HouseRewardedVideo(this);

    /// <summary>Whether the advert layer is in the tree (an advert loads or shows).</summary>
    public bool LayerAttached => layer?.Parent != null;

    public void Initialize(string appId)
    {
        if (this.appId == appId) return;
        this.appId = appId;
        Log?.Info($"house adverts started (app id '{appId}', {Catalogue})");
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    // ------------------------------------------------------------ loads

    /// <summary>
    /// Starts a load for <paramref name="owner"/>: after the latency the next advert of the list is checked and
    /// handed to <paramref name="loaded"/>, or the reason it cannot be shown to <paramref name="failed"/>.
    /// </summary>
    internal void Load(object owner, bool wantRewarded, Action<HouseAdvert> loaded, Action<string> failed)
    {
        var off = AdSettings.IsOff(World.Services);
        var due = World.Clock.Time + (off ? 0 : Latency());
        pending.Add(new Pending(owner, due, () =>
        {
            if (off)
            {
                failed(TurnedOff);
                return;
            }
            var (advert, error) = Pick(wantRewarded);
            if (advert == null) failed(error!);
            else loaded(advert);
        }));
        Attach();
    }

    internal void Cancel(object owner)
    {
        pending.RemoveAll(p => p.Owner == owner);
        DetachIfIdle();
    }

    internal bool IsLoading(object owner) => pending.Exists(p => p.Owner == owner);

    private (HouseAdvert? Advert, string? Error) Pick(bool wantRewarded)
    {
        var c = Catalogue;
        if (c.Error != null) return (null, c.Error);
        var list = wantRewarded ? c.Rewarded : c.Interstitials;
        if (list.Count == 0) return (null, wantRewarded ? "the house network has no rewarded video" : "the house network has no advert");
        var advert = list[(wantRewarded ? nextRewarded++ : nextInterstitial++) % list.Count];
        var assets = World.Services.TryGet<IAssetStore>();
        foreach (var p in advert.Pictures)
            if (assets == null || !assets.Exists(p)) return (null, $"the advert picture '{p}' of '{advert.Name}' is missing");
        // Decoded now, so the advert is drawn whole on its first frame.
        foreach (var p in advert.Pictures) assets!.Preload(p);
        return (advert, null);
    }

    private double Latency()
    {
        var text = AdSettings.Get(World.Services, AdSettings.Latency);
        if (text.Length == 0) return DefaultLatency;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s))
            return Math.Clamp(s, 0, MaxLatency);
        if (reportedLatency != text)
        {
            reportedLatency = text;
            Log?.Error($"setting {AdSettings.Latency} '{text}' is not a number of seconds; adverts load after {DefaultLatency.ToString(CultureInfo.InvariantCulture)} s");
        }
        return DefaultLatency;
    }

    // ------------------------------------------------------------ the layer

    /// <summary>Builds an advert's overlay on top of the layer; its close button and Escape call <paramref name="close"/>.</summary>
    internal UIObject? Open(HouseAdvert advert, Action close)
    {
        Attach();
        UIObject overlay;
        try
        {
            overlay = World.Instantiate(World.Loader.LoadPrefab(advert.Prefab), layer!);
        }
        catch (Exception e) when (e is Engine.Screens.ScreenLoadException or IOException)
        {
            Log?.Error($"the advert '{advert.Name}' cannot be shown: {e.Message}");
            DetachIfIdle();
            return null;
        }
        var root = overlay.GetComponent<AdOverlay>();
        if (root != null) root.CloseRequested += close;
        if (overlay.GetComponentInChildren<IAdClip>() == null)
            overlay.GetComponentInChildren<AdCard>()?.Fill(advert.Scenes[0]);
        return overlay;
    }

    internal void Close(UIObject? overlay)
    {
        if (overlay != null && !overlay.IsDestroyed) World.Destroy(overlay);
        DetachIfIdle();
    }

    /// <summary>Game time of the next load that completes, or now while a rewarded video plays.</summary>
    internal double NextWake(double now)
    {
        if (rewarded?.Playing == true) return now;
        var next = double.PositiveInfinity;
        foreach (var p in pending) next = Math.Min(next, p.Due);
        return next;
    }

    /// <summary>Runs once a frame while the layer is in the tree.</summary>
    internal void Tick()
    {
        var now = World.Clock.Time;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            // Completions may start or cancel loads: take the due ones out first.
            var due = pending.FindAll(p => p.Due <= now);
            pending.RemoveAll(p => p.Due <= now);
            foreach (var p in due) p.Complete();
            break;
        }
        rewarded?.Tick();
        DetachIfIdle();
    }

    private void Attach()
    {
        if (layer == null)
        {
            layer = new UIObject(LayerName) { AnchorMin = new(0, 0), AnchorMax = new(1, 1), SizeDelta = new(0, 0) };
            World.MakePersistent(layer);
            // Added once the layer is in the world, so their hooks run.
            layer.AddComponent(new Canvas { SortOrder = LayerOrder });
            layer.AddComponent(new AdLayer { Network = this });
        }
        // Kept out of the persistent objects' list while idle; put back on top when needed.
        else if (layer.Parent == null) layer.SetParent(World.PersistentRoot);
        layer.SetAsLastSibling();
    }

    private void DetachIfIdle()
    {
        if (layer?.Parent == null || pending.Count > 0 || layer.Children.Count > 0) return;
        layer.SetParent(null);
        World.MarkChanged();
    }

    private sealed record Pending(object Owner, double Due, Action Complete);
}
