using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Themes;

/// <summary>The way back from a program to the desktop the user came from, else to the recorded theme's.</summary>
public sealed class backbrowserview : Component
{
    public void back()
    {
        if (Services.TryGet<DesktopSession>()?.LastDesktop is { } last)
        {
            World.LoadScreen(last);
            return;
        }
        var prefs = Services.Get<IPreferences>();
        foreach (var (key, screen) in DesktopScreens.Recorded(Services))
            if (prefs.HasKey(key)) World.LoadScreen(screen);
    }
}
