using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Core;

/// <summary>
/// The running app: one screen's tree plus the persistent objects, the frame loop, screen loads,
/// input dispatch and finds. Everything runs on one thread.
/// </summary>
public sealed partial class World
{
    // Loads that trigger further loads on creation (first-run skips) chain; a cycle must not hang the app.
    private const int MaxLoadsPerFlush = 64;

    private readonly Queue<LoadRequest> loads = new();
    private readonly List<AsyncLoad> asyncLoads = [];
    private readonly List<Component> startBuffer = [];
    private readonly List<Component> updateBuffer = [];
    private bool flushing;
    private long layoutVersion;

    public World(Services services, ScreenCatalogue catalogue, ScreenLoader loader)
    {
        Services = services;
        Catalogue = catalogue;
        Loader = loader;
        Routines = new RoutineRunner(this);
        Input = new PointerInput(this);
        Order = new DrawOrder(this);
        // The roots' local frame is the canvas itself: origin at the bottom left.
        ScreenRoot = new UIObject("") { IsRoot = true, World = this, Pivot = Vector2.Zero };
        PersistentRoot = new UIObject("") { IsRoot = true, World = this, Pivot = Vector2.Zero };
    }

    public Services Services { get; }
    public ScreenCatalogue Catalogue { get; }
    public ScreenLoader Loader { get; }
    public GameClock Clock { get; } = new();
    public RoutineRunner Routines { get; }
    public PointerInput Input { get; }

    /// <summary>The order the tree is drawn in and hit in (layers, clipping, visibility).</summary>
    public DrawOrder Order { get; }
    public ILog Log => Services.Get<ILog>();

    public Vector2 CanvasSize { get; } = new(1280, 720);

    public UIObject ScreenRoot { get; }
    public UIObject PersistentRoot { get; }

    /// <summary>The screen shown, or null before the first load.</summary>
    public ScreenEntry? CurrentScreen { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Bumped by every change of a rectangle or of the tree; cached transforms compare against it.</summary>
    public long LayoutVersion => layoutVersion;

    /// <summary>Bumped by every visible change; the renderer redraws only when it moved.</summary>
    public long ChangeVersion { get; private set; }

    public bool Ended { get; private set; }

    public IKeyboardFocus? Focus { get; private set; }

    /// <summary>Whether the interface reads from the right (Arabic, Urdu): the keyboard's order follows it.</summary>
    public bool RightToLeft
    {
        get => ReadsRightToLeft?.Invoke() ?? rightToLeft;
        set
        {
            readsRightToLeft = null;
            rightToLeft = value;
            FollowDirection();
        }
    }

    private bool rightToLeft;
    private Func<bool>? readsRightToLeft;

    /// <summary>Asked for <see cref="RightToLeft"/> when set: the app answers from the chosen language.</summary>
    public Func<bool>? ReadsRightToLeft
    {
        get => readsRightToLeft;
        set
        {
            readsRightToLeft = value;
            FollowDirection();
        }
    }

    /// <summary>
    /// Whether rectangles are laid out mirrored (the interface reads from the right): <see cref="RightToLeft"/> as
    /// last read, at the start of each frame and before each screen is built, so one frame lays out one way.
    /// </summary>
    public bool LayoutMirrored { get; private set; }

    /// <summary>Reads the direction again; a change lays every rectangle out afresh.</summary>
    internal void FollowDirection()
    {
        var rtl = RightToLeft;
        if (rtl == LayoutMirrored) return;
        LayoutMirrored = rtl;
        LayoutChanged();
    }

    public IPointerOverlay? Overlay { get; private set; }

    /// <summary>Keys pressed while no input field has the focus.</summary>
    public event Action<Key, KeyModifiers>? KeyPressed;

    /// <summary>Raised after a screen was built and its creation hooks ran.</summary>
    public event Action<ScreenEntry>? ScreenLoaded;

    public event Action? Quitting;

    /// <summary>
    /// The last visible change that named no object (a screen load, a language switch, a change made through
    /// <see cref="MarkChanged"/>): what a renderer kept per subtree cannot be trusted past it.
    /// </summary>
    public long UntrackedChange { get; private set; }

    internal void LayoutChanged()
    {
        layoutVersion++;
        MarkChanged();
    }

    /// <summary>A rectangle of the object or the tree under it changed.</summary>
    internal void LayoutChanged(UIObject o)
    {
        layoutVersion++;
        ObjectChanged(o);
    }

    /// <summary>Something visible changed on the object or under it: its subtree's change stamp moves.</summary>
    internal void ObjectChanged(UIObject o)
    {
        ChangeVersion++;
        o.Touch(ChangeVersion);
    }

    /// <summary>The pointer moved or hovers something else: only what is drawn afresh each frame follows it.</summary>
    internal void PointerChanged() => ChangeVersion++;

    public void MarkChanged()
    {
        ChangeVersion++;
        UntrackedChange = ChangeVersion;
    }

    /// <summary>Screen loads requested or still decoding: the next frame has work.</summary>
    internal bool HasPendingLoads => loads.Count > 0 || asyncLoads.Count > 0;

    public void Quit()
    {
        if (Ended) return;
        Log.Info("the app is ending");
        Ended = true;
        Quitting?.Invoke();
    }
}
