namespace DeskSim.Desktop.Window;

/// <summary>raylib ends the process when asked for a window without a display, so ask first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    /// <summary>Null when a window can be opened; otherwise a one-line reason for the user.</summary>
    public static string? Problem()
    {
        if (!HasDisplay()) return NoDisplayMessage;
        // The window goes through X11 (XWayland on a Wayland desktop): the X server must answer.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "desksim: the window needs an X display (XWayland on Wayland); DISPLAY is not set";
        return X11Probe.Check() is { } why ? "desksim: " + why : null;
    }

    public const string NoDisplayMessage =
        "desksim: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or under Xvfb";
}
