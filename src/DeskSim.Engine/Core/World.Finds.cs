namespace DeskSim.Engine.Core;

// Finds by path, name, tag and component type, in tree order.
public sealed partial class World
{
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
        // The copy lets a caller add or remove children between yields without breaking the
        // enumeration.
        foreach (var c in o.Children.ToArray())
            foreach (var d in Walk(c, includeInactive))
                yield return d;
    }

    /// <summary>An object by its path from the root ("/Canvas/Keys/Key7"), shown or hidden.</summary>
    public UIObject? FindPath(string path)
    {
        var trimmed = path.TrimStart('/');
        // The persistent tree is consulted only when the screen tree has no match, so a screen
        // object shadows a persistent one at the same path.
        return ScreenRoot.Find(trimmed) ?? PersistentRoot.Find(trimmed);
    }

    public UIObject? FindByName(string name) => First(o => o.Name == name, false);

    public List<UIObject> FindAllByName(string name, bool includeInactive = false) => All(o => o.Name == name, includeInactive);

    public UIObject? FindWithTag(string tag) => First(o => o.Tag == tag, false);

    public List<UIObject> FindAllWithTag(string tag) => All(o => o.Tag == tag, false);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Some components look every frame for one that is not there: over a list of 100,000 panels a search
        // that found nothing is not repeated until an object joins a tree, moves to another parent or is shown,
        // or a component is added (a scrolled or laid out list changes none of that).
        if (!includeInactive && missed.TryGetValue(typeof(T), out var at) && at == (treeVersion, componentsAdded)) return null;
        T? found = null;
        First(o => (found = o.GetComponent<T>()) != null, includeInactive);
        if (found == null && !includeInactive) missed[typeof(T)] = (treeVersion, componentsAdded);
        return found;
    }

    private readonly Dictionary<Type, (long Tree, long Components)> missed = [];
    private long treeVersion;

    /// <summary>An object joined a tree, moved to another parent, or was shown or hidden.</summary>
    internal void TreeChanged() => treeVersion++;
    private long componentsAdded;

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        All(o =>
        {
            foreach (var c in o.ComponentList)
                if (c is T t) result.Add(t);
            // Returning false keeps All's own list empty; the matches go to result, so an object
            // with two matching components adds both.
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
}
