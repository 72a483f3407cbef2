
namespace DeskSim.App.Desktop.Widgets;

/// <summary>The busy spinner: turns its object clockwise at <see cref="turnSpeed"/> degrees per second of game time.</summary>
public sealed class rotacion : Component, IWakeTime
{
    public float turnSpeed = 200;

    public double NextWake(double now) => turnSpeed != 0 ? now : double.PositiveInfinity;

    protected override void OnUpdate()
    {
        var step = turnSpeed * World.Clock.DeltaTime;
        if (step == 0) return;
        // The engine's rotation is counter-clockwise; turning about -z is clockwise on the screen.
        Object.Rotation = (Object.Rotation - step) % 360f;
    }
}
