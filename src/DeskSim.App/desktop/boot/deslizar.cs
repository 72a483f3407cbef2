using System.Numerics;

namespace DeskSim.App.Desktop.Boot;

/// <summary>Slides its object across its parent and starts over: the moving blocks of a boot screen's progress track.</summary>
public sealed class deslizar : Component
{
    /// <summary>Canvas units per second of game time.</summary>
    public float velocidade = 120;

    protected override void OnUpdate()
    {
        var parent = Object.Parent;
        if (parent == null) return;
        var span = parent.Size.X + Object.Size.X;
        var x = Object.AnchoredPosition.X + velocidade * World.Clock.DeltaTime;
        // Enters from the left edge and leaves at the right one.
        var start = -(parent.Size.X + Object.Size.X) / 2;
        if (x > start + span) x = start;
        Object.AnchoredPosition = new Vector2(x, Object.AnchoredPosition.Y);
    }
}
