using System.Numerics;

namespace DeskSim.Desktop.Rendering;

/// <summary>Nested clipping rectangles (window pixels); each level is cut by the one around it.</summary>
internal sealed class ScissorStack(Batch batch, Func<CanvasMapping> mapping)
{
    private readonly Stack<(int X, int Y, int W, int H)> stack = new();

    public int Depth => stack.Count;

    /// <summary>The innermost clip (nested ones are cut by it), if any.</summary>
    public (int X, int Y, int W, int H)? Top => stack.TryPeek(out var t) ? t : null;

    /// <summary>Clips to the window-aligned bounds of a local rectangle of an object.</summary>
    public void Push(UIObject o, Rect local)
    {
        var m = o.LocalToWorld * mapping().CanvasToScreen;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = (int)MathF.Floor(min.X);
        var y0 = (int)MathF.Floor(min.Y);
        var x1 = (int)MathF.Ceiling(max.X);
        var y1 = (int)MathF.Ceiling(max.Y);
        if (stack.TryPeek(out var top))
        {
            x0 = Math.Max(x0, top.X);
            y0 = Math.Max(y0, top.Y);
            x1 = Math.Min(x1, top.X + top.W);
            y1 = Math.Min(y1, top.Y + top.H);
        }
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        stack.Push(r);
        batch.SetClip(r);
    }

    /// <summary>Whether everything would be cut away (nothing under it needs drawing).</summary>
    public bool Empty => stack.TryPeek(out var t) && (t.W == 0 || t.H == 0);

    public void Pop()
    {
        stack.Pop();
        batch.SetClip(stack.TryPeek(out var r) ? r : null);
    }

    public void Clear()
    {
        stack.Clear();
        batch.SetClip(null);
    }
}
