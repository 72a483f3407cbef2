using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The hands of the desktop's clock gadget, turned to the device's time.</summary>
public sealed class ponteiros : Component, IWakeTime
{
    public UIObject? hora;
    public UIObject? minuto;

    public double NextWake(double now) => MinuteTick.Next(now, (Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime()).Now);

    protected override void OnUpdate()
    {
        var now = (Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime()).Now;
        // Clockwise from twelve o'clock; the engine turns counter-clockwise.
        Turn(hora, -((now.Hour % 12) + now.Minute / 60f) * 30f);
        // Whole minutes only: the desktop stays idle between them.
        Turn(minuto, -now.Minute * 6f);
    }

    private static void Turn(UIObject? hand, float degrees)
    {
        if (hand != null && hand.Rotation != degrees) hand.Rotation = degrees;
    }
}
