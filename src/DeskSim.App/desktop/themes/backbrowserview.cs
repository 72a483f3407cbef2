using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Themes;

/// <summary>The way back from a program to the desktop of the theme the user chose.</summary>
public sealed class backbrowserview : Component
{
    // Tested in this order; the theme recorders keep at most one of them present.
    private static readonly (string Key, string Screen)[] Desktops =
    [
        (ThemeKeys.W7, "AreaDeTrabalho"),
        (ThemeKeys.W10, "windows10"),
        (ThemeKeys.WVista, "vista"),
        (ThemeKeys.W8, "windows8"),
        (ThemeKeys.WXp, "windowsXP"),
    ];

    public void back()
    {
        var prefs = Services.Get<IPreferences>();
        foreach (var (key, screen) in Desktops)
            if (prefs.HasKey(key)) World.LoadScreen(screen);
    }
}
