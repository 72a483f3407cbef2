using System.Numerics;

namespace DeskSim.Engine.UI;

/// <summary>
/// The one order of the tree, used by the renderer front to back and by hit testing back to front, so a click
/// lands on what is drawn on top: the screen's tree, then the persistent objects, then the open overlay; children
/// in sibling order (last on top), except a root's top-level objects, which draw by their Canvas sort order (ties
/// keep sibling order); an object with an enabled clipper cuts its children to its rectangle; an object whose
/// alpha, multiplied down the tree, is all but zero shows nothing of its subtree and takes no pointer. The cells
/// of a grid hold their contents within themselves: of a list of thousands only the rows that cross the clip
/// (or the canvas) are walked, and only the row under the pointer is hit.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>At or under this accumulated alpha a subtree is neither drawn nor hit.</summary>
    public const float InvisibleAlpha = 0.002f;

    private readonly World world;
    private readonly List<UIObject> screenLayers = [];
    private readonly List<UIObject> persistentLayers = [];

    internal DrawOrder(World world) => this.world = world;

    /// <summary>What the renderer is told, in drawing order.</summary>
    public interface IVisitor
    {
        /// <summary>Draw the object's own components with its accumulated alpha.</summary>
        void Draw(UIObject o, float alpha);

        /// <summary>The object's children are cut to its rectangle from here; false when nothing of them can show.</summary>
        bool PushClip(UIObject o);

        /// <summary>Ends the clip of the last <see cref="PushClip"/>, whatever it returned.</summary>
        void PopClip();

        /// <summary>
        /// True when the object and all it holds would be cut away by the clip around it (a cell of a long list
        /// scrolled out of view): its subtree is not walked.
        /// </summary>
        bool Outside(UIObject o) => false;

        /// <summary>True when the visitor still holds the drawing of the object's whole subtree: it is not walked.</summary>
        bool Reuse(UIObject o, float alpha) => false;

        /// <summary>The object's subtree has been drawn (after its own <see cref="Draw"/> and its children).</summary>
        void Drawn(UIObject o) { }
    }

    /// <summary>The overlay drawn above everything and offered the pointer first (an open dropdown list), if any.</summary>
    public IPointerOverlay? Overlay =>
        world.Overlay is Component { Object.ActiveInHierarchy: true } ? world.Overlay : null;

    /// <summary>Walks both trees in drawing order; the overlay is the caller's to draw after.</summary>
    public void Walk<T>(T visitor) where T : IVisitor
    {
        var canvas = new Rect(0, 0, world.CanvasSize.X, world.CanvasSize.Y);
        Walk(world.ScreenRoot, 1f, visitor, canvas);
        Walk(world.PersistentRoot, 1f, visitor, canvas);
    }

    /// <summary>The topmost shown object at a canvas point that takes pointer input (overlays aside).</summary>
    public UIObject? HitTest(Vector2 p) => HitIn(world.PersistentRoot, 1f, p) ?? HitIn(world.ScreenRoot, 1f, p);

    /// <summary>The accumulated alpha of an object under a parent's, or 0 when its subtree shows nothing.</summary>
    public static float AlphaUnder(UIObject o, float parentAlpha)
    {
        if (o.IsRoot) return parentAlpha;
        var alpha = parentAlpha * o.Alpha;
        return alpha <= InvisibleAlpha ? 0f : alpha;
    }

    /// <summary>Whether an enabled clipper on the object cuts its children to its rectangle.</summary>
    public static bool ClipsChildren(UIObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Length; i++)
            if (components[i] is IClipper { Clips: true } && components[i].Enabled) return true;
        return false;
    }

    /// <summary>The children of an object in drawing order (valid until the next call for the same root).</summary>
    public IReadOnlyList<UIObject> Children(UIObject o)
    {
        if (!o.IsRoot || !HasLayers(o)) return o.ChildList;
        var layers = o == world.PersistentRoot ? persistentLayers : screenLayers;
        layers.Clear();
        foreach (var child in o.ChildList)
        {
            // Insertion keeps siblings of one sort order in sibling order; there are only a few top-level objects.
            var order = SortOrder(child);
            var at = layers.Count;
            while (at > 0 && SortOrder(layers[at - 1]) > order) at--;
            layers.Insert(at, child);
        }
        return layers;
    }

    private static int SortOrder(UIObject o) => o.GetComponent<Canvas>()?.SortOrder ?? 0;

    private static bool HasLayers(UIObject root)
    {
        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (SortOrder(children[i]) != 0) return true;
        return false;
    }

    private void Walk<T>(UIObject o, float alpha, T visitor, Rect clip) where T : IVisitor
    {
        if (!o.ActiveSelf) return;
        alpha = AlphaUnder(o, alpha);
        if (alpha == 0f) return;
        if (!o.IsRoot)
        {
            if (visitor.Outside(o)) return;
            if (visitor.Reuse(o, alpha)) return;
            visitor.Draw(o, alpha);
        }
        if (o.ChildList.Count > 0)
        {
            var clips = ClipsChildren(o);
            if (!clips || visitor.PushClip(o))
            {
                if (clips) clip = clip.Intersect(o.WorldRect);
                var children = Children(o);
                var (first, end) = Crossing(o, clip, children.Count);
                for (var i = first; i < end; i++) Walk(children[i], alpha, visitor, clip);
            }
            if (clips) visitor.PopClip();
        }
        if (!o.IsRoot) visitor.Drawn(o);
    }

    // The children of a grid's rows that cross a canvas area; every child of any other object.
    private static (int First, int End) Crossing(UIObject o, Rect area, int count)
    {
        if (o.Arranger is not GridLayout { Enabled: true } grid || count < 2) return (0, count);
        if (!System.Numerics.Matrix3x2.Invert(o.LocalToWorld, out var toLocal)) return (0, count);
        // A unit of slack: the clip is cut in whole pixels.
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(area.X - 1, area.Y - 1), new(area.XMax + 1, area.Y - 1), new(area.X - 1, area.YMax + 1), new(area.XMax + 1, area.YMax + 1)])
        {
            var y = Vector2.Transform(corner, toLocal).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return grid.TryRowsWithin(lo, hi, out var first, out var end) ? (first, end) : (0, count);
    }

    private UIObject? HitIn(UIObject o, float alpha, Vector2 p)
    {
        if (!o.ActiveSelf) return null;
        alpha = AlphaUnder(o, alpha);
        if (alpha == 0f) return null;
        if (o.ChildList.Count > 0 && (!ClipsChildren(o) || o.ContainsWorldPoint(p)))
        {
            var children = Children(o);
            var (first, end) = Crossing(o, new Rect(p.X, p.Y, 0, 0), children.Count);
            for (var i = end - 1; i >= first; i--)
            {
                var hit = HitIn(children[i], alpha, p);
                if (hit != null) return hit;
            }
        }
        if (o.IsRoot) return null;
        foreach (var c in o.ComponentList)
            if (c is IRaycastTarget { RaycastTarget: true } && c.IsLive && o.ContainsWorldPoint(p))
                return o;
        return null;
    }
}
