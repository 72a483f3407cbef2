using System.Globalization;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The taskbar clock: date and time of the device, every frame.</summary>
public sealed class relogio : Component, IWakeTime
{
    public Label? data;
    public Label? hora;

    private IDeviceTime? time;

    protected override void OnCreate() => time = Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime();

    // Both labels change only when the minute turns.
    public double NextWake(double now) => MinuteTick.Next(now, (time ?? new SystemDeviceTime()).Now);

    protected override void OnUpdate()
    {
        // The time is read twice, as two labels showing one moment would need; at midnight they may differ for a frame.
        if (data != null) data.Text = time!.Now.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
        if (hora != null) hora.Text = time!.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
