/*
 * Replaces the screen's object tree through a queue: requests from either load path wait in
 * `loads` until FlushLoads performs them one at a time. An asynchronous load first spends frames
 * preloading its missing assets, then joins the same queue. Perform builds the new tree, ends and
 * detaches the old one, attaches the new roots and runs creation hooks. The Created and Ended
 * flags on each component decide which hooks still run, whether the cause is a load, a destroy, a
 * prefab or a change of visibility. Objects under PersistentRoot are left alone by a screen
 * change.
 */
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Core;

// Screen loads (immediate and asynchronous), persistent objects, destruction and prefab instances.
public sealed partial class World
{
    /// <summary>Requests an immediate load by name; it takes effect once the current operation returns.</summary>
    public void LoadScreen(string name) => loads.Enqueue(new LoadRequest(name, null, null, null));

    /// <summary>
    /// The index is looked up when the request is performed, so an unknown one is logged then and
    /// nothing is thrown here.
    /// </summary>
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
        // With no asset store the list is empty, so the load is ready at once.
        handle.Pending = handle.Definition.Assets.Where(a => assets != null && !assets.IsLoaded(a)).ToList();
        handle.Needed = handle.Pending.Count;
        if (handle.Needed == 0) ActivateAsync(handle);
        else asyncLoads.Add(handle);
        return handle;
    }

    /// <summary>
    /// IsDone turns true while the request is still queued; the screen itself changes at the next
    /// flush. Passing the definition along spares Perform a second load.
    /// </summary>
    private void ActivateAsync(AsyncLoad handle)
    {
        handle.Progress = 1f;
        handle.IsDone = true;
        loads.Enqueue(new LoadRequest(handle.Name, null, handle.Definition, handle));
    }

    /// <summary>
    /// Step flushes right after this, so a load that finishes here is performed in the same frame.
    /// </summary>
    private void AdvanceAsyncLoads()
    {
        if (asyncLoads.Count == 0) return;
        var assets = Services.TryGet<IAssetStore>();
        foreach (var h in asyncLoads.ToArray())
        {
            // A few assets per frame keep the progress display moving while the load goes on.
            for (var n = 0; n < 4 && h.Pending.Count > 0; n++)
            {
                // The asset leaves the list before it is decoded, so one that fails counts as
                // handled and cannot stall the load.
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
            // With 10 assets needed, successive frames give 0.4, 0.8 and 1.
            h.Progress = h.Needed == 0 ? 1f : (float)(h.Needed - h.Pending.Count) / h.Needed;
            if (h.Pending.Count > 0) continue;
            asyncLoads.Remove(h);
            ActivateAsync(h);
        }
    }

    /// <summary>Performs the requested loads in the order made. Called after every operation.</summary>
    public void FlushLoads()
    {
        // Hooks run by Perform can request loads and flush again; the nested call returns here and
        // the outer loop picks the request up.
        if (flushing || loads.Count == 0) return;
        flushing = true;
        try
        {
            var performed = 0;
            while (loads.Count > 0 && !Ended)
            {
                var req = loads.Dequeue();
                // Refused requests count too, and the one that passes the limit is dropped with
                // the rest.
                if (++performed > MaxLoadsPerFlush)
                {
                    Log.Error($"more than {MaxLoadsPerFlush} screen loads in a row; the rest are dropped (screens loading each other?)");
                    loads.Clear();
                    break;
                }
                FollowDirection();
                Perform(req);
            }
        }
        finally
        {
            flushing = false;
        }
    }

    /// <summary>
    /// Everything that can refuse the load comes before the teardown, so a missing or broken screen
    /// leaves the current one running.
    /// </summary>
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
        // All roots are attached and CurrentScreen is set by now, so a creation hook can find any
        // object of the new screen.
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
        // End hooks run while the whole old tree is still attached, over a list gathered
        // beforehand, so they may change the tree.
        foreach (var c in all) End(c);
        foreach (var top in ScreenRoot.Children.ToArray())
        {
            top.MarkDestroyed();
            top.DetachFromParent();
            top.SetWorldRecursive(null);
        }
        // An end hook may have handed focus or the overlay to a component that had already ended.
        if (Focus is Component fc && fc.Ended) SetFocus(null);
        if (Overlay is Component oc && oc.Ended) Overlay = null;
        Input.Reset();
    }

    private void End(Component c)
    {
        if (c.Ended) return;
        Routines.StopAll(c);
        if (c.Created) Safely(c, "end", c.RunEnd);
        // Set after the end hook but before focus is dropped: SetFocus skips the blur hook of an
        // ended component.
        c.Ended = true;
        if (Focus == c as IKeyboardFocus) SetFocus(null);
        if (Overlay == c as IPointerOverlay) Overlay = null;
    }

    /// <summary>Runs creation hooks for every component in the subtree that is shown and not yet created.</summary>
    private void CreateSubtree(UIObject root)
    {
        // One list serves every call but those a creation hook makes meanwhile: a list of thousands of panels
        // leaves no garbage per panel.
        var list = spareCreated ?? [];
        // A nested call finds null here and makes its own list, so it cannot clear the one being
        // walked.
        spareCreated = null;
        CollectFrom(root, list);
        foreach (var c in list)
        {
            // Checked again per component, since an earlier hook in this loop may have created,
            // ended or hidden it.
            if (c.Created || c.Ended || !c.Object.ActiveInHierarchy) continue;
            // Marked before the hook runs, so neither a nested call nor a failure makes it run
            // twice.
            c.Created = true;
            RunHook(c, Hook.Create);
        }
        list.Clear();
        spareCreated = list;
    }

    private List<Component>? spareCreated;

    internal void OnComponentAdded(Component c)
    {
        // Outdates the remembered misses of FindObjectOfType before the creation hook can search.
        componentsAdded++;
        // On a hidden object creation waits until OnActiveChanged shows it.
        if (c.Object.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            RunHook(c, Hook.Create);
        }
        ObjectChanged(c.Object);
    }

    internal void OnActiveChanged(UIObject o, bool active)
    {
        TreeChanged();
        LayoutChanged(o);
        if (active)
        {
            // An object shown under a hidden parent stays uncreated until that parent is shown.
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
        // The object itself moves, with its subtree; TearDownScreen walks ScreenRoot alone and so
        // passes it by.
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
        // The definition must yield at least one root. All are attached before the first creation
        // hook, and the first is returned.
        var roots = Loader.Build(prefabDefinition);
        foreach (var r in roots) r.SetParent(parent);
        foreach (var r in roots) if (r.ActiveInHierarchy) CreateSubtree(r);
        return roots[0];
    }

    /// <summary>
    /// Either Name or Index is set; Definition is filled for asynchronous loads.
    /// </summary>
    private sealed record LoadRequest(string? Name, int? Index, ScreenDefinition? Definition, AsyncLoad? Handle);
}
