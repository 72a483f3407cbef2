namespace DeskSim.App.Desktop.Themes;

/// <summary>The seven desktop screens, and the theme key that records each of the five that have one.</summary>
public static class DesktopScreens
{
    // The desktop return tests the recorded keys in this order.
    public static readonly (string Key, string Screen)[] Recorded =
    [
        (ThemeKeys.W7, "AreaDeTrabalho"),
        (ThemeKeys.W10, "windows10"),
        (ThemeKeys.WVista, "vista"),
        (ThemeKeys.W8, "windows8"),
        (ThemeKeys.WXp, "windowsXP"),
    ];

    public static readonly string[] Unrecorded = ["linux", "w93"];

    public static bool IsDesktop(string screen) =>
        Array.Exists(Recorded, d => d.Screen == screen) || Array.IndexOf(Unrecorded, screen) >= 0;
}
