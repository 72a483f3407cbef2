using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// A resize handle: dragging it changes its window's size within limits. The window's corner opposite the
/// handle stays put and the handle follows the pointer (the window's pivot is its centre, so a plain size
/// change would grow it around the centre and leave the handle behind).
/// </summary>
public sealed class resize : Component, IPointerDownHandler, IDragHandler
{
    public Vector2 minSize = new(200, 150);
    public Vector2 maxSize = new(1280, 720);

    private UIObject? rectTransform;
    // Canvas positions: the window moves while it is resized, so its local coordinates do not stay put.
    private Vector2 currentPointerPosition;
    private Vector2 previousPointerPosition;

    protected override void OnCreate() => rectTransform = Object.Parent;

    public void OnPointerDown(PointerEventData e)
    {
        if (rectTransform == null) return;
        rectTransform.SetAsLastSibling();
        previousPointerPosition = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (rectTransform == null) return;
        var size = rectTransform.SizeDelta;
        currentPointerPosition = e.Position;
        var scale = rectTransform.LossyScale;
        var delta = (currentPointerPosition - previousPointerPosition) / new Vector2(Nonzero(scale.X), Nonzero(scale.Y));
        // Local y grows upwards: dragging down makes the window taller.
        // A mirrored window's grip sits at its left: dragging it left makes the window wider.
        var width = Clamp(size.X + (Object.PlacementMirrored ? -delta.X : delta.X), minSize.X, maxSize.X);
        var height = Clamp(size.Y - delta.Y, minSize.Y, maxSize.Y);
        var fixedCorner = Vector2.One - Object.PlacedRect.AnchorMin;
        var before = Corner(rectTransform, fixedCorner);
        rectTransform.SizeDelta = new Vector2(width, height);
        rectTransform.Position += before - Corner(rectTransform, fixedCorner);
        previousPointerPosition = currentPointerPosition;
    }

    /// <summary>A point of the window given as a fraction of its rectangle, in canvas units.</summary>
    private static Vector2 Corner(UIObject window, Vector2 fraction)
    {
        var r = window.LocalRect;
        return Vector2.Transform(r.Min + fraction * r.Size, window.LocalToWorld);
    }

    private static float Nonzero(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    // The minimum wins over the maximum when the two limits cross.
    private static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
