using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>A resize handle: dragging it changes its window's size within limits.</summary>
public sealed class resize : Component, IPointerDownHandler, IDragHandler
{
    public Vector2 minSize = new(200, 150);
    public Vector2 maxSize = new(1280, 720);

    private UIObject? rectTransform;
    private Vector2 currentPointerPosition;
    private Vector2 previousPointerPosition;

    protected override void OnCreate() => rectTransform = Object.Parent;

    public void OnPointerDown(PointerEventData e)
    {
        if (rectTransform == null) return;
        rectTransform.SetAsLastSibling();
        previousPointerPosition = rectTransform.WorldToLocal(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (rectTransform == null) return;
        var size = rectTransform.SizeDelta;
        currentPointerPosition = rectTransform.WorldToLocal(e.Position);
        var delta = currentPointerPosition - previousPointerPosition;
        // Local y grows upwards: dragging down makes the window taller.
        var width = Clamp(size.X + delta.X, minSize.X, maxSize.X);
        var height = Clamp(size.Y - delta.Y, minSize.Y, maxSize.Y);
        rectTransform.SizeDelta = new Vector2(width, height);
        previousPointerPosition = currentPointerPosition;
    }

    // The minimum wins over the maximum when the two limits cross.
    private static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
