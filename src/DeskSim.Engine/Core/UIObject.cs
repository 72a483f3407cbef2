using System.Numerics;

namespace DeskSim.Engine.Core;

/// <summary>
/// A node of the UI tree: a named rectangle with components and children.
/// Positions are canvas units, origin bottom left, y up.
/// </summary>
public sealed class UIObject
{
    // Most objects of a list's panels are leaves: they get a list of children only with their first child.
    private static readonly List<UIObject> NoChildren = [];
    private List<UIObject> children = NoChildren;
    // Exactly the object's components, replaced whole when one is added (that is rare): one object less per
    // object than a list, for the collector to look at in a list of thousands of panels.
    private Component[] components = [];
    private RectState rect = RectState.Centered;
    private bool activeSelf = true;
    private string tag = "Untagged";

    // Cached transform, valid while cacheVersion equals the world's layout version.
    private long cacheVersion = -1;
    private Matrix3x2 localToWorld;
    private Vector2 size;
    private bool mirrored;
    private bool placementMirrored;

    public UIObject(string name) => Name = name;

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set => tag = value ?? "Untagged";
    }

    public World? World { get; internal set; }

    public UIObject? Parent { get; private set; }

    public IReadOnlyList<UIObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // The frame loop walks these every frame; the concrete lists enumerate without allocating.
    internal List<UIObject> ChildList => children;
    internal Component[] ComponentList => components;

    /// <summary>True once the object was destroyed; a destroyed object is in no tree.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsRoot { get; init; }

    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return World != null;
        }
    }

    public Vector2 AnchorMin { get => rect.AnchorMin; set => SetRect(ref rect.AnchorMin, value); }
    public Vector2 AnchorMax { get => rect.AnchorMax; set => SetRect(ref rect.AnchorMax, value); }
    public Vector2 Pivot { get => rect.Pivot; set => SetRect(ref rect.Pivot, value); }
    public Vector2 AnchoredPosition { get => rect.AnchoredPosition; set => SetRect(ref rect.AnchoredPosition, value); }
    public Vector2 SizeDelta { get => rect.SizeDelta; set => SetRect(ref rect.SizeDelta, value); }
    public Vector2 LocalScale { get => rect.LocalScale; set => SetRect(ref rect.LocalScale, value); }

    /// <summary>Keeps what this object holds laid out from the left in a mirrored layout (the object itself still moves with it).</summary>
    public bool KeepsLeftToRight
    {
        get => rect.KeepsLeftToRight;
        set
        {
            if (rect.KeepsLeftToRight == value) return;
            rect.KeepsLeftToRight = value;
            RectChanged();
        }
    }

    /// <summary>Rotation about the pivot, in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => rect.Rotation;
        set
        {
            if (rect.Rotation == value) return;
            rect.Rotation = value;
            RectChanged();
        }
    }

    /// <summary>Opacity applied to this object and its subtree.</summary>
    public float Alpha
    {
        get => rect.Alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (rect.Alpha == value) return;
            rect.Alpha = value;
            World?.ObjectChanged(this);
        }
    }

    /// <summary>The rectangle's placement, scale, rotation and opacity as one value, read or replaced whole.</summary>
    public RectState RectState
    {
        get => rect;
        set
        {
            value.Alpha = Math.Clamp(value.Alpha, 0f, 1f);
            if (rect == value) return;
            rect = value;
            RectChanged();
        }
    }

    public string Path
    {
        get
        {
            if (IsRoot) return "/";
            var parts = new Stack<string>();
            for (var o = this; o != null && !o.IsRoot; o = o.Parent) parts.Push(o.Name);
            return "/" + string.Join('/', parts);
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    // ---------------------------------------------------------------- geometry

    /// <summary>The rectangle's size in canvas units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureTransform();
            return size;
        }
    }

    /// <summary>Maps local points (pivot at the origin, unscaled units) to canvas points.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            EnsureTransform();
            return localToWorld;
        }
    }

    /// <summary>
    /// Whether what the object holds is laid out mirrored: the world reads from the right and neither it nor an
    /// ancestor keeps left to right. Its text and pictures are not mirrored, only where things sit.
    /// </summary>
    public bool Mirrored
    {
        get
        {
            EnsureTransform();
            return mirrored;
        }
    }

    /// <summary>
    /// Whether the object's own place is reflected across its parent: its parent's content is mirrored. An object
    /// that keeps left to right is still placed so (it moves with its mirrored surroundings); only its content is not.
    /// </summary>
    public bool PlacementMirrored
    {
        get
        {
            EnsureTransform();
            return placementMirrored;
        }
    }

    /// <summary>The rectangle as laid out: <see cref="RectState"/>, reflected across the parent when <see cref="PlacementMirrored"/>.</summary>
    public RectState PlacedRect
    {
        get
        {
            EnsureTransform();
            // Worked out when asked rather than kept: a list of thousands holds one less rectangle per object.
            return placementMirrored ? rect.MirroredAcross() : rect;
        }
    }

    /// <summary>The local rectangle, pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            var pivot = placementMirrored ? new Vector2(1 - rect.Pivot.X, rect.Pivot.Y) : rect.Pivot;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The bounding box of the object's rectangle in canvas units.</summary>
    public Rect WorldRect
    {
        get
        {
            var m = LocalToWorld;
            var r = LocalRect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's position in canvas units. Setting it moves the object.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var at = ParentLocalFromWorld(value) - AnchorReference();
            AnchoredPosition = PlacementMirrored ? new Vector2(-at.X, at.Y) : at;
        }
    }

    /// <summary>World scale: the product of local scales up the tree.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = Vector2.One;
            for (var o = this; o != null && !o.IsRoot; o = o.Parent) s *= o.rect.LocalScale;
            return s;
        }
    }

    /// <summary>Whether a canvas point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 p)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(p, inv));
    }

    /// <summary>Converts a canvas point to this object's local coordinates (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 p) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(p, inv) : Vector2.Zero;

    private Vector2 ParentLocalFromWorld(Vector2 p)
    {
        if (Parent == null) return p;
        return Parent.WorldToLocal(p);
    }

    private Vector2 AnchorReference()
    {
        var r = PlacedRect;
        var (pmin, psize) = ParentFrame();
        var amin = pmin + r.AnchorMin * psize;
        var amax = pmin + r.AnchorMax * psize;
        return amin + (amax - amin) * r.Pivot;
    }

    private (Vector2 Min, Vector2 Size) ParentFrame()
    {
        if (Parent == null) return (Vector2.Zero, World?.CanvasSize ?? new Vector2(1280, 720));
        var ps = Parent.Size;
        return (-Parent.PlacedRect.Pivot * ps, ps);
    }

    private void EnsureTransform()
    {
        var version = World?.LayoutVersion ?? 0;
        if (cacheVersion == version && World != null) return;
        if (IsRoot)
        {
            size = World?.CanvasSize ?? new Vector2(1280, 720);
            localToWorld = Matrix3x2.Identity;
            mirrored = World?.LayoutMirrored ?? false;
            placementMirrored = false;
        }
        else
        {
            // A mirrored layout reflects each rectangle across its parent's width; the stored placement stays as
            // the screen gave it, so saved positions and tweens keep their own coordinates.
            placementMirrored = Parent?.Mirrored ?? World?.LayoutMirrored ?? false;
            mirrored = placementMirrored && !rect.KeepsLeftToRight;
            var placed = placementMirrored ? rect.MirroredAcross() : rect;
            var (pmin, psize) = ParentFrame();
            var amin = pmin + placed.AnchorMin * psize;
            var amax = pmin + placed.AnchorMax * psize;
            size = amax - amin + placed.SizeDelta;
            var pivotPos = amin + (amax - amin) * placed.Pivot + placed.AnchoredPosition;
            var local = Matrix3x2.CreateScale(placed.LocalScale)
                        * Matrix3x2.CreateRotation(placed.Rotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(pivotPos);
            localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        }
        cacheVersion = version;
    }

    private void SetRect(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        RectChanged();
    }

    private void RectChanged()
    {
        World?.LayoutChanged(this);
        if (Arranged) Parent?.Arranger?.ChildChanged(this, appended: false);
    }

    /// <summary>
    /// The components in this subtree that the frame loop must look at (not yet started, or with an every-frame
    /// hook), a child's counted only while it is shown: a subtree of panels that have started is not walked.
    /// </summary>
    internal int Work { get; private set; }

    /// <summary>The part of <see cref="Work"/> on this object itself: a grid of started panels is not walked into.</summary>
    internal int OwnWork { get; private set; }

    /// <summary>A component of this object came that needs visits, or one no longer needs them.</summary>
    internal void AddOwnWork(int delta)
    {
        OwnWork += delta;
        AddWork(delta);
    }

    /// <summary>Counts components of this object that came or no longer need a visit, up the shown ancestors.</summary>
    internal void AddWork(int delta)
    {
        for (var o = this; ; o = o.Parent)
        {
            o.Work += delta;
            if (!o.activeSelf || o.Parent == null) return;
        }
    }

    /// <summary>The component that places this object's children, if any (a grid).</summary>
    internal IArrangesChildren? Arranger { get; private set; }

    /// <summary>Whether the parent's arranger has placed this object since it joined: a change of it is news to that arranger.</summary>
    internal bool Arranged { get; set; }

    /// <summary>
    /// The world's change count when this object or anything under it last changed visibly (rectangle, activity,
    /// children, components or their drawn state); a renderer may keep a subtree's drawing while it stays put.
    /// </summary>
    public long SubtreeChange { get; private set; }

    /// <summary>Whatever a renderer keeps for this object between frames; the engine never reads it.</summary>
    public object? RendererData { get; set; }

    internal void Touch(long version)
    {
        for (var o = this; o != null && o.SubtreeChange != version; o = o.Parent) o.SubtreeChange = version;
    }

    // ---------------------------------------------------------------- tree

    /// <summary>Shows or hides the object; hiding hides the subtree.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        if (Parent != null && Work != 0) Parent.AddWork(active ? Work : -Work);
        if (Arranged) Parent?.Arranger?.ChildChanged(this, appended: false);
        World?.OnActiveChanged(this, active);
    }

    public void AddChild(UIObject child) => child.SetParent(this);

    public void SetParent(UIObject? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("an object cannot be its own parent");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be moved under its own subtree");
        // The subtree it leaves changed too.
        if (Parent is { World: { } left } old) left.ObjectChanged(old);
        Leave();
        Parent = parent;
        if (parent != null)
        {
            var appended = index < 0 || index >= parent.children.Count;
            if (parent.children == NoChildren) parent.children = [];
            if (appended) parent.children.Add(this);
            else parent.children.Insert(index, this);
            if (activeSelf && Work != 0) parent.AddWork(Work);
            parent.Arranger?.ChildChanged(this, appended);
            var w = parent.World;
            if (w != null && World != w) SetWorldRecursive(w);
            World?.TreeChanged();
        }
        World?.LayoutChanged(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.Arranger?.ChildChanged(this, appended: false);
        World?.LayoutChanged(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void SetWorldRecursive(World? world)
    {
        World = world;
        foreach (var c in children) c.SetWorldRecursive(world);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    internal void DetachFromParent()
    {
        Leave();
        Parent = null;
    }

    private void Leave()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        if (activeSelf && Work != 0) Parent.AddWork(-Work);
        Parent.Arranger?.ChildChanged(this, appended: false);
        Arranged = false;
    }

    /// <summary>A direct child by name, or null.</summary>
    public UIObject? Child(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a relative path such as "Panel/Title".</summary>
    public UIObject? Find(string relativePath)
    {
        var o = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.Child(part);
            if (o == null) return null;
        }
        return o;
    }

    public IEnumerable<UIObject> Descendants(bool includeSelf = false)
    {
        if (includeSelf) yield return this;
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        var grown = new Component[components.Length + 1];
        components.CopyTo(grown, 0);
        grown[^1] = component;
        components = grown;
        Attach(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Gives an object that is in no world yet (a copy being made) all its components at once.</summary>
    internal void AddComponents(Component[] all)
    {
        if (World != null || components.Length > 0) throw new InvalidOperationException("components are given at once only to a new object outside a world");
        components = all;
        foreach (var c in all) Attach(c);
    }

    private void Attach(Component component)
    {
        component.Object = this;
        if (component is IArrangesChildren arranger) Arranger ??= arranger;
        if (World.NeedsVisits(component)) AddOwnWork(1);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of type T on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Path;
}
