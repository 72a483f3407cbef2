using System.Numerics;

namespace DeskSim.Engine.Core;

// Keyboard focus, the pointer overlay and hit testing.
public sealed partial class World
{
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
}
