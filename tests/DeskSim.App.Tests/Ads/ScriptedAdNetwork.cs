/*
 * Stands in for an advert network under the full control of a test. LoadAd reads the current
 * AdScript and puts a callback in the network's pending list; a component on a persistent object
 * runs the due callbacks once a frame against the world's clock. The interstitials and the one
 * rewarded video keep their own loaded state and record requests, shows and handlers for the test
 * to read. Nothing finishes unless frames run, and closes, rewards and leaving the app happen only
 * when the test calls for them.
 */
using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Tests.Ads;

/// <summary>How the next load of a scripted advert goes: loaded after some game time, or failed with a message.</summary>
public sealed record AdScript(double Seconds, string? Failure = null)
{
    /// <summary>
    /// Leaves Failure null, which is how a load tells success from failure; an empty message would
    /// still count as a failure.
    /// </summary>
    public static AdScript LoadsAfter(double seconds) => new(seconds);

    public static AdScript FailsAfter(double seconds, string message) => new(seconds, message);
}

/// <summary>
/// A test network that does what it is told: each load finishes after the scripted game time (checked once a
/// frame, after the screen's components, as a network's callbacks arrive), shows are counted, and the test
/// raises the rewarded video's later events itself.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly List<(double Due, Action Done)> pending = [];

    public ScriptedAdNetwork(World world)
    {
        World = world;
        var holder = new UIObject("ScriptedAds");
        // Made persistent so that the pump keeps running when the test changes the screen;
        // otherwise loads in progress would never come due.
        world.MakePersistent(holder);
        holder.AddComponent(new Pump { Network = this });
        Rewarded = new ScriptedRewardedVideo(this);
        // Registered last, when the pump and the rewarded video exist and the network can answer a
        // request.
        world.Services.Add<IAdNetwork>(this);
    }

    public World World { get; }

    public List<string> AppIds { get; } = [];

    public List<ScriptedInterstitial> Interstitials { get; } = [];

    public ScriptedRewardedVideo Rewarded { get; }

    public IRewardedVideoAd RewardedVideo => Rewarded;

    public AdScript NextInterstitial { get; set; } = AdScript.LoadsAfter(1);

    public AdScript NextRewarded { get; set; } = AdScript.LoadsAfter(1);

    public void Initialize(string appId) => AppIds.Add(appId);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    internal ILog Log => World.Log;

    /// <summary>
    /// The clock adds up frame times, so a wait of exactly 1 s may end a rounding error short of
    /// it. Taking off a billionth of a second keeps such a load from slipping to the next frame.
    /// </summary>
    internal void After(double seconds, Action done) => pending.Add((World.Clock.Time + seconds - 1e-9, done));

    private void Tick()
    {
        var now = World.Clock.Time;
        // Works on a copy, because the loop removes entries and a callback may ask for another
        // load. A load added that way waits for the next frame, even with a delay of zero.
        foreach (var p in pending.Where(p => p.Due <= now).ToList())
        {
            // Removed before it runs, so a callback that throws is not run again in the next
            // frame.
            pending.Remove(p);
            p.Done();
        }
    }

    private sealed class Pump : Component
    {
        public ScriptedAdNetwork? Network;

        protected override void OnUpdate() => Network?.Tick();
    }
}

public sealed class ScriptedInterstitial(ScriptedAdNetwork network, string adUnitId) : InterstitialAdBase(adUnitId, network.Log)
{
    /// <summary>
    /// True from the end of a load until Show uses the advert up.
    /// </summary>
    private bool loaded;

    public AdRequest? Request { get; private set; }

    /// <summary>
    /// Stays -1 until a load succeeds; tests compare it with ShownAtFrames to count the frames
    /// between load and show.
    /// </summary>
    public long LoadedAtFrame { get; private set; } = -1;

    public List<long> ShownAtFrames { get; } = [];

    public bool Destroyed { get; private set; }

    public override void LoadAd(AdRequest request)
    {
        Request = request;
        // Read now and kept by the callback, so changing NextInterstitial later affects only later
        // loads.
        var script = network.NextInterstitial;
        network.After(script.Seconds, () =>
        {
            // Destroy does not take the callback off the pending list, so it still comes due and
            // has to stop here without raising an event.
            if (Destroyed) return;
            if (script.Failure != null)
            {
                RaiseFailedToLoad(script.Failure);
                return;
            }
            // Set before the event is raised, so a handler that asks IsLoaded or calls Show at
            // once finds the advert ready.
            loaded = true;
            LoadedAtFrame = network.World.FrameCount;
            RaiseLoaded();
        });
    }

    public override bool IsLoaded() => loaded && !Destroyed;

    public override void Show()
    {
        if (!IsLoaded()) return;
        // One load allows one show: a second call returns above and adds no frame to the list.
        loaded = false;
        ShownAtFrames.Add(network.World.FrameCount);
        RaiseOpening();
    }

    public void Close() => RaiseClosed();

    public override void Destroy()
    {
        Destroyed = true;
        DropHandlers();
    }
}

/// <summary>The shared video; it records the order in which handlers are added, per event name.</summary>
public sealed class ScriptedRewardedVideo(ScriptedAdNetwork network) : IRewardedVideoAd
{
    /// <summary>
    /// Handlers by event name. The names are plain strings shared by the event accessors and Raise,
    /// so both sides must use the same spelling.
    /// </summary>
    private readonly Dictionary<string, Delegate?> handlers = [];
    private bool loaded;

    /// <summary>Every handler added, in order: the event's name and the object the handler belongs to.</summary>
    public List<(string Event, object? Owner)> Registrations { get; } = [];

    public List<(AdRequest Request, string UnitId)> Loads { get; } = [];

    public int Shows { get; private set; }

    /// <summary>
    /// Counts each subscription, so a method added twice to one event counts as two. An event whose
    /// last handler was removed keeps a null entry, which counts as zero.
    /// </summary>
    public int HandlerCount => handlers.Values.Sum(d => d?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// Judges by the object a handler is bound to; a static method has none and is not counted.
    /// </summary>
    public int HandlersOf<T>() => handlers.Values.Sum(d => d?.GetInvocationList().Count(h => h.Target is T) ?? 0);

    public event EventHandler? OnAdLoaded { add => Add("loaded", value); remove => Remove("loaded", value); }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add => Add("failed", value); remove => Remove("failed", value); }

    public event EventHandler? OnAdOpening { add => Add("opening", value); remove => Remove("opening", value); }

    public event EventHandler? OnAdStarted { add => Add("started", value); remove => Remove("started", value); }

    public event EventHandler<Reward>? OnAdRewarded { add => Add("rewarded", value); remove => Remove("rewarded", value); }

    public event EventHandler? OnAdClosed { add => Add("closed", value); remove => Remove("closed", value); }

    public event EventHandler? OnAdLeavingApplication { add => Add("left", value); remove => Remove("left", value); }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        Loads.Add((request, adUnitId));
        var script = network.NextRewarded;
        network.After(script.Seconds, () =>
        {
            if (script.Failure != null)
            {
                Raise("failed", new AdFailedToLoadEventArgs(script.Failure));
                return;
            }
            loaded = true;
            Raise("loaded", EventArgs.Empty);
        });
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        // Cleared before the events go out, so a handler that calls Show again does not start a
        // second show.
        loaded = false;
        Shows++;
        Raise("opening", EventArgs.Empty);
        Raise("started", EventArgs.Empty);
    }

    /// <summary>The end of the clip: the reward, then the close.</summary>
    public void Finish(string type, double amount)
    {
        Raise("rewarded", new Reward(type, amount));
        Raise("closed", EventArgs.Empty);
    }

    public void Close() => Raise("closed", EventArgs.Empty);

    public void LeaveApplication() => Raise("left", EventArgs.Empty);

    private void Add(string name, Delegate? d)
    {
        if (d == null) return;
        Registrations.Add((name, d.Target));
        handlers[name] = Delegate.Combine(handlers.GetValueOrDefault(name), d);
    }

    private void Remove(string name, Delegate? d) => handlers[name] = Delegate.Remove(handlers.GetValueOrDefault(name), d);

    /// <summary>
    /// Picks the delegate type by the event: the plain events hold an EventHandler and take the
    /// first case, while "failed" and "rewarded" hold an EventHandler&lt;T&gt; and take the second.
    /// With no handler the value is null, which matches neither case, so nothing happens.
    /// </summary>
    private void Raise<T>(string name, T args) where T : EventArgs
    {
        switch (handlers.GetValueOrDefault(name))
        {
            case EventHandler h: AdEvent.Raise(h, this, args, network.Log); break;
            case EventHandler<T> g: AdEvent.Raise(g, this, args, network.Log); break;
        }
    }
}
