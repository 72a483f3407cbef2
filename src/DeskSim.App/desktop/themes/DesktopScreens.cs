using DeskSim.Engine.Core;

namespace DeskSim.App.Desktop.Themes;

/// <summary>The desktop screens, as the theme files name them, and the theme key that records each of those that have one.</summary>
public static class DesktopScreens
{
    /// <summary>(key, desktop screen) of every recorded theme, in the order the desktop return tests them.</summary>
    public static IEnumerable<(string Key, string Screen)> Recorded(Services services)
    {
        var themes = ThemeCatalogue.Of(services);
        foreach (var key in ThemeKeys.ReturnOrder)
            if (themes.ByKey(key) is { } theme)
                yield return (key, theme.Screen);
    }

    public static bool IsDesktop(Services services, string screen) => ThemeCatalogue.Of(services).Themes.Any(t => t.Screen == screen);
}
