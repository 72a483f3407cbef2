namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// The part of the canvas a program window may use: the whole canvas, less the taskbar or panel ("Barra")
/// along its top or bottom edge when the screen has one.
/// </summary>
public static class DesktopArea
{
    public const string TaskbarName = "Barra";

    public static Rect Of(UIObject obj)
    {
        var canvas = obj;
        // The screen's canvas: the ancestor just below the root.
        while (canvas.Parent is { Parent: not null } p) canvas = p;
        var area = canvas.WorldRect;
        if (canvas.Child(TaskbarName) is not { ActiveInHierarchy: true } bar) return area;
        var b = bar.WorldRect;
        // Only a strip across the whole width counts as a taskbar.
        if (b.Width < area.Width * 0.9f || b.Height >= area.Height / 2) return area;
        return b.Center.Y < area.Center.Y
            ? Rect.FromMinMax(new(area.X, MathF.Max(area.Y, b.YMax)), area.Max)
            : Rect.FromMinMax(area.Min, new(area.XMax, MathF.Min(area.YMax, b.Y)));
    }
}
