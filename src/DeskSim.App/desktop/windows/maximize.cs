using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>Maximize and restore by scale: the windows are laid out so that these scales fill the screen or half of it.</summary>
public sealed class maximize : Component
{
    public static readonly Vector2 Maximized = new(1.791f, 1.3f);
    public static readonly Vector2 Restored = new(0.8955f, 0.989f);

    public UIObject? painel;

    public void fulscreen()
    {
        if (painel != null) painel.LocalScale = Maximized;
    }

    public void windowned()
    {
        if (painel != null) painel.LocalScale = Restored;
    }
}
