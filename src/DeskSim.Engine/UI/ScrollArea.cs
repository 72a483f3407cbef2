using System.Numerics;

namespace DeskSim.Engine.UI;

/// <summary>A viewport that clips its content and moves it with the wheel or a drag.</summary>
[FollowsChanges]
public sealed class ScrollArea : Component, IClipper, IRaycastTarget, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIObject? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float Sensitivity { get; set; } = 40;

    public bool Clip { get; set; } = true;

    public bool Clips => Clip;

    public bool RaycastTarget => true;

    /// <summary>How far the content is scrolled: x to the right, y downwards, in canvas units.</summary>
    public Vector2 Offset { get; private set; }

    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = Object.Size;
            var content = Content.Size * Content.LocalScale;
            return new Vector2(Math.Max(0, content.X - view.X), Math.Max(0, content.Y - view.Y));
        }
    }

    protected override void OnCreate() => ScrollTo(Offset);

    protected override void OnUpdate()
    {
        // Content can shrink under us (a filtered list); stay within range.
        var clamped = Vector2.Clamp(Offset, Vector2.Zero, MaxOffset);
        if (clamped != Offset) ScrollTo(clamped);
    }

    public void ScrollTo(Vector2 offset)
    {
        if (Content == null) return;
        var max = MaxOffset;
        offset = new Vector2(Horizontal ? Math.Clamp(offset.X, 0, max.X) : 0, Vertical ? Math.Clamp(offset.Y, 0, max.Y) : 0);
        Offset = offset;
        // Content is pinned to the viewport's top left.
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(Content.AnchorMax.X >= 1 && !Horizontal ? 1 : 0, 1);
        Content.Pivot = new Vector2(0, 1);
        Content.AnchoredPosition = new Vector2(-offset.X, offset.Y);
        MarkChanged();
    }

    public void ScrollToTop() => ScrollTo(Vector2.Zero);

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get => MaxOffset.Y <= 0 ? 0 : Offset.Y / MaxOffset.Y;
        set => ScrollTo(new Vector2(Offset.X, Math.Clamp(value, 0, 1) * MaxOffset.Y));
    }

    public void OnScroll(PointerEventData e)
    {
        if (Vertical) ScrollTo(Offset - new Vector2(0, e.ScrollDelta * Sensitivity));
        else if (Horizontal) ScrollTo(Offset - new Vector2(e.ScrollDelta * Sensitivity, 0));
    }

    public void OnBeginDrag(PointerEventData e) { }

    // Mirrored content reaches out to the left: a drag to the right shows less of it.
    public void OnDrag(PointerEventData e) => ScrollTo(Offset + new Vector2(Object.Mirrored ? e.Delta.X : -e.Delta.X, e.Delta.Y));

    public void OnEndDrag(PointerEventData e) { }
}
