namespace DeskSim.App.Desktop.Widgets;

/// <summary>When a clock that shows whole minutes next changes.</summary>
internal static class MinuteTick
{
    /// <summary>Game time just after the device's next minute begins, seen from game time <paramref name="now"/>.</summary>
    public static double Next(double now, DateTime device) =>
        now + (60 - device.Second - device.Millisecond / 1000.0) + 0.01;
}
