using System.Numerics;

namespace DeskSim.App.Media;

/// <summary>The scroll wheel over the object zooms it, between its first scale and maxZoom times that.</summary>
public sealed class UIZoomImage : Component, IScrollHandler
{
    private Vector2 initialScale;
    private float zoomSpeed = 0.1f;
    private float maxZoom = 10f;

    protected override void OnCreate() => initialScale = Object.LocalScale;

    public void OnScroll(PointerEventData e)
    {
        Object.LocalScale = Zoom(Object.LocalScale, e.ScrollDelta, initialScale, zoomSpeed, maxZoom);
        e.Used = true;
    }

    /// <summary>The lower bound first, then the upper: with maxZoom below 1 the result is always initial x maxZoom.</summary>
    public static Vector2 Zoom(Vector2 scale, float scroll, Vector2 initial, float speed, float max)
    {
        var d = scroll * speed;
        var desired = scale + new Vector2(d, d);
        desired = Vector2.Max(desired, initial);
        return Vector2.Min(desired, initial * max);
    }
}
