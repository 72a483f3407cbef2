namespace DeskSim.Desktop.Window;

/// <summary>raylib ends the process when asked for a window without a display, so ask first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "desksim: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or under Xvfb";
}
