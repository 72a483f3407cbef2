using DeskSim.App;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>The real app on a screen with the window's services (no sound), fixed device facts and a fixed clock.</summary>
internal static class WindowApp
{
    public static (DeskSimApp App, WindowServices Services) Create(string dataDir, string screen)
    {
        WindowServices? ws = null;
        var app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = screen, Console = null, InMemoryPreferences = true },
            s =>
            {
                ws = WindowServices.Register(s.With<IDeviceInfo>(new FixedDeviceInfo()).Services, audio: false);
                s.Services.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 6, 7, 8, 9, 10)));
            });
        return (app, ws!);
    }
}
