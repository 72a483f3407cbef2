using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// Drags its object around. The point taken stays under the pointer for the whole drag (the object does not
/// jump to put its pivot there), and a program window's title bar never leaves the desktop area.
/// </summary>
public sealed class DragUI : Component, IBeginDragHandler, IDragHandler
{
    public const string TitleBarName = "BarraTitulo";

    private Vector2 grab;

    public void OnBeginDrag(PointerEventData e) => grab = Object.Position - e.PressPosition;

    public void OnDrag(PointerEventData e) => moverUi();

    public void moverUi()
    {
        Object.Position = World.Input.PointerPosition + grab;
        if (Object.Child(TitleBarName) is { } bar) KeepInside(bar, DesktopArea.Of(Object));
    }

    /// <summary>Moves the object by the least amount that puts the title bar inside the area.</summary>
    private void KeepInside(UIObject bar, Rect area)
    {
        var r = bar.WorldRect;
        var shift = new Vector2(Shift(r.X, r.XMax, area.X, area.XMax), Shift(r.Y, r.YMax, area.Y, area.YMax));
        if (shift != Vector2.Zero) Object.Position += shift;
    }

    // A bar wider than the area keeps its left edge in.
    private static float Shift(float min, float max, float areaMin, float areaMax)
    {
        if (min < areaMin) return areaMin - min;
        if (max > areaMax) return MathF.Max(areaMax - max, areaMin - min);
        return 0;
    }
}
