using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// Maximize and restore by the two fixed scales. A window that was moved or resized would not fill the
/// screen at the maximized scale alone, so maximizing also sizes and places it to cover the desktop area
/// exactly, and restoring brings back the size and place it had.
/// </summary>
public sealed class maximize : Component
{
    public static readonly Vector2 Maximized = new(1.791f, 1.3f);
    public static readonly Vector2 Restored = new(0.8955f, 0.989f);

    public UIObject? painel;

    private (Vector2 Position, Vector2 Size)? restored;

    public void fulscreen()
    {
        if (painel == null) return;
        if (painel.LocalScale != Maximized) restored = (painel.AnchoredPosition, painel.SizeDelta);
        painel.LocalScale = Maximized;
        var area = DesktopArea.Of(painel);
        var parentScale = painel.Parent?.LossyScale ?? Vector2.One;
        var scale = Maximized * parentScale;
        // Size beyond the anchors' span, so that the drawn rectangle is the area's size.
        var span = painel.Size - painel.SizeDelta;
        painel.SizeDelta = area.Size / scale - span;
        painel.Position = area.Min + painel.PlacedRect.Pivot * area.Size;
    }

    public void windowned()
    {
        if (painel == null) return;
        painel.LocalScale = Restored;
        if (restored is { } r)
        {
            painel.SizeDelta = r.Size;
            painel.AnchoredPosition = r.Position;
            restored = null;
        }
    }
}
