using System.Numerics;
using DeskSim.Engine;

namespace DeskSim.App.Desktop;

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
