using System.Numerics;

namespace DeskSim.Engine.UI;

/// <summary>Places the shown children in rows of cells from the top left.</summary>
[FollowsChanges]
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; } = new(8, 8);

    /// <summary>Left and top inner margin.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Grows the object's height to hold every row (for the content of a scroll area).</summary>
    public bool FitHeight { get; set; }

    protected override void OnCreate() => Arrange();

    // Nothing placed, shown, hidden or resized anywhere since the last pass, and the grid's own settings as
    // they were: the cells are where they were put, and a list of 100,000 is not walked again.
    private (long Layout, Vector2 Cell, Vector2 Spacing, Vector2 Padding, int Columns, bool Fit, Vector2 Size)? arranged;

    protected override void OnUpdate()
    {
        var now = (World.LayoutVersion, CellSize, Spacing, Padding, Columns, FitHeight, Object.Size);
        if (arranged == now) return;
        Arrange();
        // Kept as the pass left it: what the pass moved itself is no reason for another.
        arranged = (World.LayoutVersion, CellSize, Spacing, Padding, Columns, FitHeight, Object.Size);
    }

    public void Arrange()
    {
        var size = Object.Size;
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)((size.X - Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));
        var n = 0;
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf) continue;
            var row = n / cols;
            var col = n % cols;
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.Pivot = new Vector2(0, 1);
            child.SizeDelta = CellSize;
            child.AnchoredPosition = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), -(Padding.Y + row * (CellSize.Y + Spacing.Y)));
            n++;
        }
        if (FitHeight)
        {
            var rows = (n + cols - 1) / cols;
            var height = Padding.Y * 2 + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            var extra = height - (size.Y - Object.SizeDelta.Y);
            Object.SizeDelta = new Vector2(Object.SizeDelta.X, extra);
        }
    }
}
