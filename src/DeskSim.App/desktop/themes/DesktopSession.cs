namespace DeskSim.App.Desktop.Themes;

/// <summary>
/// Remembers the last desktop shown in this run, so a program returns to the desktop the user came from
/// (the Linux and 93 desktops record no theme key, and an older key may name another theme).
/// </summary>
public sealed class DesktopSession
{
    public string? LastDesktop { get; private set; }

    /// <summary>Starts following the world's screen loads; the session lives in the world's services.</summary>
    public static DesktopSession Attach(World world)
    {
        if (world.Services.TryGet<DesktopSession>() is { } existing) return existing;
        var session = new DesktopSession();
        world.Services.Add(session);
        world.ScreenLoaded += entry =>
        {
            if (DesktopScreens.IsDesktop(world.Services, entry.Name)) session.LastDesktop = entry.Name;
        };
        return session;
    }
}
