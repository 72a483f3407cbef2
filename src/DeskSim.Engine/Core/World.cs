using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine;

/// <summary>
/// The running app: one screen's tree plus the persistent objects, the frame loop, screen loads,
/// input dispatch and finds. Everything runs on one thread.
/// </summary>
public sealed class World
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

    public IPointerOverlay? Overlay { get; private set; }

    /// <summary>Keys pressed while no input field has the focus.</summary>
    public event Action<Key, KeyModifiers>? KeyPressed;

    /// <summary>Raised after a screen was built and its creation hooks ran.</summary>
    public event Action<ScreenEntry>? ScreenLoaded;

    public event Action? Quitting;

    internal void LayoutChanged()
    {
        layoutVersion++;
        ChangeVersion++;
    }

    public void MarkChanged() => ChangeVersion++;

    /// <summary>Screen loads requested or still decoding: the next frame has work.</summary>
    internal bool HasPendingLoads => loads.Count > 0 || asyncLoads.Count > 0;

    // ------------------------------------------------------------ frame loop

    /// <summary>Advances game time by <paramref name="dt"/> seconds and runs one frame.</summary>
    public void Step(double dt)
    {
        if (Ended) return;
        FrameCount++;
        Clock.Advance(dt);
        Input.Dispatch();
        FlushLoads();
        AdvanceAsyncLoads();
        FlushLoads();

        Collect(startBuffer);
        foreach (var c in startBuffer)
        {
            if (c.Started || !c.Created || !c.IsLive) continue;
            c.Started = true;
            RunHook(c, Hook.Start);
            FlushLoads();
        }
        foreach (var c in startBuffer)
        {
            if (!c.Started || !c.IsLive || Ended) continue;
            RunHook(c, Hook.Update);
            if (loads.Count > 0) FlushLoads();
        }
        startBuffer.Clear();
        Routines.StepAll();
        FlushLoads();
    }

    private void Collect(List<Component> into)
    {
        into.Clear();
        CollectFrom(ScreenRoot, into);
        CollectFrom(PersistentRoot, into);
    }

    private static void CollectFrom(UIObject o, List<Component> into)
    {
        if (!o.ActiveSelf) return;
        into.AddRange(o.ComponentList);
        foreach (var k in o.ChildList) CollectFrom(k, into);
    }

    private enum Hook
    {
        Start,
        Update,
    }

    // The per-frame hooks are called without a delegate so a frame allocates nothing.
    private void RunHook(Component c, Hook hook)
    {
        try
        {
            if (hook == Hook.Start) c.RunStart();
            else c.RunUpdate();
        }
        catch (Exception e)
        {
            ReportFailure(c, hook == Hook.Start ? "first frame" : "frame", e);
        }
    }

    /// <summary>Runs an operation of a component; a failure is logged with the component and object, and the frame goes on.</summary>
    public void Safely(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(c, what, e);
        }
    }

    internal void ReportFailure(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name} on {c.Object?.Path} failed in {what}: {e.GetType().Name}: {e.Message}");

    // ------------------------------------------------------------ screens

    /// <summary>Requests an immediate load by name; it takes effect once the current operation returns.</summary>
    public void LoadScreen(string name) => loads.Enqueue(new LoadRequest(name, null, null, null));

    public void LoadScreen(int buildIndex) => loads.Enqueue(new LoadRequest(null, buildIndex, null, null));

    /// <summary>Starts an asynchronous load whose progress is the fraction of the screen's assets decoded.</summary>
    public AsyncLoad LoadScreenAsync(string name)
    {
        var handle = new AsyncLoad(name);
        var entry = Catalogue.Find(name);
        if (entry == null)
        {
            Log.Error($"screen '{name}' is not in the catalogue; the load is refused");
            handle.Fail();
            return handle;
        }
        try
        {
            handle.Definition = Loader.Load(entry);
        }
        catch (ScreenLoadException e)
        {
            Log.Error($"screen '{name}' cannot be loaded: {e.Message}");
            handle.Fail();
            return handle;
        }
        var assets = Services.TryGet<IAssetStore>();
        handle.Pending = handle.Definition.Assets.Where(a => assets != null && !assets.IsLoaded(a)).ToList();
        handle.Needed = handle.Pending.Count;
        if (handle.Needed == 0) ActivateAsync(handle);
        else asyncLoads.Add(handle);
        return handle;
    }

    private void ActivateAsync(AsyncLoad handle)
    {
        handle.Progress = 1f;
        handle.IsDone = true;
        loads.Enqueue(new LoadRequest(handle.Name, null, handle.Definition, handle));
    }

    private void AdvanceAsyncLoads()
    {
        if (asyncLoads.Count == 0) return;
        var assets = Services.TryGet<IAssetStore>();
        foreach (var h in asyncLoads.ToArray())
        {
            // A few assets per frame keep the progress display moving while the load goes on.
            for (var n = 0; n < 4 && h.Pending.Count > 0; n++)
            {
                var a = h.Pending[^1];
                h.Pending.RemoveAt(h.Pending.Count - 1);
                try
                {
                    assets?.Preload(a);
                }
                catch (Exception e)
                {
                    Log.Error($"asset '{a}' of screen '{h.Name}' failed to decode: {e.Message}");
                }
            }
            h.Progress = h.Needed == 0 ? 1f : (float)(h.Needed - h.Pending.Count) / h.Needed;
            if (h.Pending.Count > 0) continue;
            asyncLoads.Remove(h);
            ActivateAsync(h);
        }
    }

    /// <summary>Performs the requested loads in the order made. Called after every operation.</summary>
    public void FlushLoads()
    {
        if (flushing || loads.Count == 0) return;
        flushing = true;
        try
        {
            var performed = 0;
            while (loads.Count > 0 && !Ended)
            {
                var req = loads.Dequeue();
                if (++performed > MaxLoadsPerFlush)
                {
                    Log.Error($"more than {MaxLoadsPerFlush} screen loads in a row; the rest are dropped (screens loading each other?)");
                    loads.Clear();
                    break;
                }
                Perform(req);
            }
        }
        finally
        {
            flushing = false;
        }
    }

    private void Perform(LoadRequest req)
    {
        var entry = req.Name != null ? Catalogue.Find(req.Name) : Catalogue.Find(req.Index!.Value);
        if (entry == null)
        {
            Log.Error(req.Name != null
                ? $"screen '{req.Name}' is not in the catalogue; the load is refused"
                : $"no screen has build index {req.Index}; the load is refused");
            return;
        }
        ScreenDefinition def;
        List<UIObject> roots;
        try
        {
            def = req.Definition ?? Loader.Load(entry);
            roots = Loader.Build(def);
        }
        catch (ScreenLoadException e)
        {
            Log.Error($"screen '{entry.Name}' cannot be loaded: {e.Message}");
            return;
        }
        catch (Exception e)
        {
            Log.Error($"screen '{entry.Name}' cannot be built: {e.GetType().Name}: {e.Message}");
            return;
        }
        TearDownScreen();
        foreach (var r in roots) r.SetParent(ScreenRoot);
        CurrentScreen = entry;
        Log.Info($"screen '{entry.Name}' loaded");
        CreateSubtree(ScreenRoot);
        LayoutChanged();
        ScreenLoaded?.Invoke(entry);
    }

    private void TearDownScreen()
    {
        var all = new List<Component>();
        foreach (var top in ScreenRoot.Children)
            foreach (var o in top.Descendants(includeSelf: true))
                all.AddRange(o.Components);
        foreach (var c in all) End(c);
        foreach (var top in ScreenRoot.Children.ToArray())
        {
            top.MarkDestroyed();
            top.DetachFromParent();
            top.SetWorldRecursive(null);
        }
        if (Focus is Component fc && fc.Ended) SetFocus(null);
        if (Overlay is Component oc && oc.Ended) Overlay = null;
        Input.Reset();
    }

    private void End(Component c)
    {
        if (c.Ended) return;
        Routines.StopAll(c);
        if (c.Created) Safely(c, "end", c.RunEnd);
        c.Ended = true;
        if (Focus == c as IKeyboardFocus) SetFocus(null);
        if (Overlay == c as IPointerOverlay) Overlay = null;
    }

    /// <summary>Runs creation hooks for every component in the subtree that is shown and not yet created.</summary>
    private void CreateSubtree(UIObject root)
    {
        var list = new List<Component>();
        CollectFrom(root, list);
        foreach (var c in list)
        {
            if (c.Created || c.Ended || !c.Object.ActiveInHierarchy) continue;
            c.Created = true;
            Safely(c, "creation", c.RunCreate);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Object.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            Safely(c, "creation", c.RunCreate);
        }
        MarkChanged();
    }

    internal void OnActiveChanged(UIObject o, bool active)
    {
        LayoutChanged();
        if (active)
        {
            if (o.ActiveInHierarchy) CreateSubtree(o);
            return;
        }
        foreach (var d in o.Descendants(includeSelf: true))
        {
            foreach (var c in d.Components)
            {
                Routines.StopAll(c);
                if (c.Created && !c.Ended) Safely(c, "hide", c.RunHidden);
                if (Focus == c as IKeyboardFocus) SetFocus(null);
                if (Overlay == c as IPointerOverlay) Overlay = null;
            }
        }
    }

    /// <summary>Moves a top-level copy of the object to the persistent root, so it survives screen loads.</summary>
    public void MakePersistent(UIObject o)
    {
        if (o.IsPersistent) return;
        o.IsPersistent = true;
        o.SetParent(PersistentRoot);
    }

    /// <summary>Destroys the object and its subtree now; end hooks run first.</summary>
    public void Destroy(UIObject o)
    {
        if (o.IsDestroyed || o.IsRoot) return;
        foreach (var d in o.Descendants(includeSelf: true).ToList())
            foreach (var c in d.Components)
                End(c);
        o.MarkDestroyed();
        o.DetachFromParent();
        o.SetWorldRecursive(null);
        LayoutChanged();
    }

    /// <summary>Builds a prefab file's object under a parent and runs its creation hooks.</summary>
    public UIObject Instantiate(ScreenDefinition prefabDefinition, UIObject parent)
    {
        var roots = Loader.Build(prefabDefinition);
        foreach (var r in roots) r.SetParent(parent);
        foreach (var r in roots) if (r.ActiveInHierarchy) CreateSubtree(r);
        return roots[0];
    }

    public void Quit()
    {
        if (Ended) return;
        Log.Info("the app is ending");
        Ended = true;
        Quitting?.Invoke();
    }

    // ------------------------------------------------------------ focus and input

    public void SetFocus(IKeyboardFocus? focus)
    {
        if (Focus == focus) return;
        var old = Focus;
        Focus = focus;
        if (old is Component oc && !oc.Ended) Safely(oc, "blur", old.OnBlur);
        if (focus is Component nc) Safely(nc, "focus", focus.OnFocus);
        MarkChanged();
    }

    public void OpenOverlay(IPointerOverlay overlay)
    {
        if (Overlay != null && Overlay != overlay) Overlay.CloseOverlay();
        Overlay = overlay;
        MarkChanged();
    }

    public void CloseOverlay(IPointerOverlay overlay)
    {
        if (Overlay != overlay) return;
        Overlay = null;
        MarkChanged();
    }

    internal void RaiseKey(Key key, KeyModifiers modifiers) => KeyPressed?.Invoke(key, modifiers);

    /// <summary>The topmost shown object at a canvas point that takes pointer input.</summary>
    public UIObject? HitTest(Vector2 p) => HitIn(PersistentRoot, p) ?? HitIn(ScreenRoot, p);

    private static UIObject? HitIn(UIObject o, Vector2 p)
    {
        if (!o.ActiveSelf) return null;
        if (!o.IsRoot && ClipsOut(o, p)) return null;
        var kids = o.IsRoot && HasLayers(o) ? LayerOrder(o) : o.ChildList;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(kids[i], p);
            if (hit != null) return hit;
        }
        if (o.IsRoot || o.Alpha <= 0) return null;
        foreach (var c in o.Components)
            if (c is IRaycastTarget { RaycastTarget: true } && c.IsLive && o.ContainsWorldPoint(p))
                return o;
        return null;
    }

    // Top-level objects with a Canvas draw by its sort order (ties keep sibling order); hits follow the drawing.
    private static bool HasLayers(UIObject root)
    {
        foreach (var c in root.ChildList)
            if (c.GetComponent<UI.Canvas>() is { SortOrder: not 0 }) return true;
        return false;
    }

    private static List<UIObject> LayerOrder(UIObject root) =>
        root.ChildList.OrderBy(c => c.GetComponent<UI.Canvas>()?.SortOrder ?? 0).ToList();

    private static bool ClipsOut(UIObject o, Vector2 p)
    {
        foreach (var c in o.Components)
            if (c is IClipper { Clips: true } && c.Enabled && !o.ContainsWorldPoint(p))
                return true;
        return false;
    }

    // ------------------------------------------------------------ finds

    /// <summary>Every object of both trees in tree order (the screen's first, then the persistent ones).</summary>
    public IEnumerable<UIObject> AllObjects(bool includeInactive = false)
    {
        foreach (var root in new[] { ScreenRoot, PersistentRoot })
            foreach (var o in Walk(root, includeInactive))
                yield return o;
    }

    private static IEnumerable<UIObject> Walk(UIObject o, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveSelf) yield break;
        if (!o.IsRoot) yield return o;
        foreach (var c in o.Children.ToArray())
            foreach (var d in Walk(c, includeInactive))
                yield return d;
    }

    /// <summary>An object by its path from the root ("/Canvas/Keys/Key7"), shown or hidden.</summary>
    public UIObject? FindPath(string path)
    {
        var trimmed = path.TrimStart('/');
        return ScreenRoot.Find(trimmed) ?? PersistentRoot.Find(trimmed);
    }

    public UIObject? FindByName(string name) => First(o => o.Name == name, false);

    public List<UIObject> FindAllByName(string name, bool includeInactive = false) => All(o => o.Name == name, includeInactive);

    public UIObject? FindWithTag(string tag) => First(o => o.Tag == tag, false);

    public List<UIObject> FindAllWithTag(string tag) => All(o => o.Tag == tag, false);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        First(o => (found = o.GetComponent<T>()) != null, includeInactive);
        return found;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        All(o =>
        {
            foreach (var c in o.ComponentList)
                if (c is T t) result.Add(t);
            return false;
        }, includeInactive);
        return result;
    }

    // Finds run every frame in some components (the loader's tag search): walk the lists directly, no iterators.
    private UIObject? First(Func<UIObject, bool> match, bool includeInactive) =>
        FirstIn(ScreenRoot, match, includeInactive) ?? FirstIn(PersistentRoot, match, includeInactive);

    private static UIObject? FirstIn(UIObject o, Func<UIObject, bool> match, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveSelf) return null;
        if (!o.IsRoot && match(o)) return o;
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var hit = FirstIn(kids[i], match, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    private List<UIObject> All(Func<UIObject, bool> match, bool includeInactive)
    {
        var result = new List<UIObject>();
        AllIn(ScreenRoot, match, includeInactive, result);
        AllIn(PersistentRoot, match, includeInactive, result);
        return result;
    }

    private static void AllIn(UIObject o, Func<UIObject, bool> match, bool includeInactive, List<UIObject> into)
    {
        if (!includeInactive && !o.ActiveSelf) return;
        if (!o.IsRoot && match(o)) into.Add(o);
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) AllIn(kids[i], match, includeInactive, into);
    }

    private sealed record LoadRequest(string? Name, int? Index, ScreenDefinition? Definition, AsyncLoad? Handle);
}

/// <summary>An asynchronous screen load in course; done once the screen is switched to.</summary>
public sealed class AsyncLoad : IWaitable
{
    internal AsyncLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>Fraction of the screen's assets decoded, 0 to 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; private set; }

    internal ScreenDefinition? Definition { get; set; }
    internal List<string> Pending { get; set; } = [];
    internal int Needed { get; set; }

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
