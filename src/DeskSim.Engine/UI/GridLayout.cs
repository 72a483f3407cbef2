using System.Numerics;

namespace DeskSim.Engine.UI;

/// <summary>Places the shown children in rows of cells from the top left.</summary>
[FollowsChanges]
public sealed class GridLayout : Component, IArrangesChildren
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; } = new(8, 8);

    /// <summary>Left and top inner margin.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Grows the object's height to hold every row (for the content of a scroll area).</summary>
    public bool FitHeight { get; set; }

    // What the last pass went by: the settings and the object's size as the pass left them (what the pass moved
    // itself is no reason for another), how many children it walked and how many of those it gave a cell.
    private (Vector2 Cell, Vector2 Spacing, Vector2 Padding, int Columns, bool Fit, Vector2 Size)? arrangedWith;
    private int walked;
    private int filled;
    private int columns = 1;
    private bool whole = true;
    private bool regular;
    private bool arranging;

    /// <summary>Children placed by one pass, walked over the grid's life (a list that grows is walked once).</summary>
    internal long ChildrenPlaced { get; private set; }

    protected override void OnCreate()
    {
        World.Arrangers.Add(this);
        Arrange();
    }

    protected override void OnEnd() => Object.World?.Arrangers.Remove(this);

    protected override void OnUpdate() => Place();

    void IArrangesChildren.ArrangeIfDue()
    {
        if (IsLive) Place();
    }

    void IArrangesChildren.ChildChanged(UIObject child, bool appended)
    {
        // A child that joins at the end is placed from where the last pass ended; any other change moves the
        // cells after it, and the grid is placed again from the first.
        if (!arranging && !appended) whole = true;
    }

    /// <summary>Places every shown child again.</summary>
    public void Arrange()
    {
        whole = true;
        Place();
    }

    private (Vector2, Vector2, Vector2, int, bool, Vector2) Settings() => (CellSize, Spacing, Padding, Columns, FitHeight, Object.Size);

    // Nothing changed since the last pass and no child came: the cells are where they were put, and a list of
    // 100,000 is not walked again.
    private void Place()
    {
        if (arrangedWith != Settings()) whole = true;
        var children = Object.ChildList;
        if (!whole && walked == children.Count) return;
        arranging = true;
        try
        {
            var size = Object.Size;
            if (whole)
            {
                walked = filled = 0;
                regular = true;
                columns = Columns > 0 ? Columns : Math.Max(1, (int)((size.X - Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));
            }
            for (var i = walked; i < children.Count; i++)
            {
                var child = children[i];
                child.Arranged = true;
                if (!child.ActiveSelf)
                {
                    regular = false;
                    continue;
                }
                var row = filled / columns;
                var col = filled % columns;
                child.AnchorMin = new Vector2(0, 1);
                child.AnchorMax = new Vector2(0, 1);
                child.Pivot = new Vector2(0, 1);
                child.SizeDelta = CellSize;
                child.AnchoredPosition = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), -(Padding.Y + row * (CellSize.Y + Spacing.Y)));
                if (child.Rotation != 0 || child.LocalScale != Vector2.One) regular = false;
                filled++;
            }
            ChildrenPlaced += children.Count - walked;
            walked = children.Count;
            whole = false;
            if (FitHeight)
            {
                var rows = (filled + columns - 1) / columns;
                var height = Padding.Y * 2 + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
                var extra = height - (size.Y - Object.SizeDelta.Y);
                Object.SizeDelta = new Vector2(Object.SizeDelta.X, extra);
            }
            arrangedWith = Settings();
        }
        finally
        {
            arranging = false;
        }
    }

    /// <summary>
    /// The children whose cells may overlap a band of the grid's own local heights (pivot at the origin): those of
    /// the rows it crosses. False when cells and children do not match one to one (a hidden, turned or scaled
    /// child, or a change not yet placed): then every child must be looked at.
    /// </summary>
    internal bool TryRowsWithin(float localBottom, float localTop, out int first, out int end)
    {
        first = end = 0;
        if (!regular || whole || walked != Object.ChildList.Count || arrangedWith != Settings()) return false;
        var size = Object.Size;
        // Heights measured down from the grid's top edge, where row 0 starts after the top padding.
        var top = (1 - Object.PlacedRect.Pivot.Y) * size.Y;
        var pitch = CellSize.Y + Spacing.Y;
        if (pitch <= 0 || CellSize.Y < 0) return false;
        var fromTop = top - localTop - Padding.Y;
        var toBottom = top - localBottom - Padding.Y;
        if (!float.IsFinite(fromTop) || !float.IsFinite(toBottom)) return false;
        // Row r spans r x pitch to r x pitch + the cell's height down from there.
        var firstRow = (int)Math.Clamp(MathF.Floor((fromTop - CellSize.Y) / pitch), 0, int.MaxValue / 2);
        var lastRow = (int)Math.Clamp(MathF.Floor(toBottom / pitch), -1, int.MaxValue / 2);
        first = (int)Math.Min((long)firstRow * columns, filled);
        end = (int)Math.Clamp(((long)lastRow + 1) * columns, first, filled);
        return true;
    }
}
