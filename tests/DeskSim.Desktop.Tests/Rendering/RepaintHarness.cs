using DeskSim.App;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>A real screen in the shared window at a fixed time, for tests that compare two ways of painting a frame.</summary>
internal static class RepaintHarness
{
    /// <summary>Starts the app on a screen in the fixture's window and runs the body on the window's thread.</summary>
    public static void Run(WindowFixture fixture, string screen, Action<DeskSimApp, WindowHost, string> body) => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-repaint-");
        var (app, services) = WindowApp.Create(data.FullName, screen);
        using var disposeApp = app;
        using var disposeServices = services;
        using var host = new WindowHost(app.World, fixture.Window!, services);
        try
        {
            body(app, host, data.FullName);
        }
        finally
        {
            app.World.Quit();
            data.Delete(recursive: true);
        }
    });
}
