using System.Numerics;

namespace DeskSim.App.Desktop.Windows;

/// <summary>Puts a dragged object back where it stood when the screen started.</summary>
public sealed class respawn : Component
{
    public UIObject? Objeto;
    private Vector2 originalPos;

    protected override void OnStart()
    {
        if (Objeto != null) originalPos = Objeto.Position;
    }

    public void naopossivel()
    {
        if (Objeto != null) Objeto.Position = originalPos;
    }
}
