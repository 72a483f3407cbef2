using DeskSim.App;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;
using DeskSim.Engine;
using DeskSim.Engine.Platform;
using SkiaSharp;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>A real screen in the shared window at a fixed time, for tests that compare two ways of painting a frame.</summary>
internal static class RepaintHarness
{
    /// <summary>Starts the app on a screen in the fixture's window and runs the body on the window's thread.</summary>
    public static void Run(WindowFixture fixture, string screen, Action<DeskSimApp, WindowHost, string> body) => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-repaint-");
        WindowServices? ws = null;
        using var app = DeskSimApp.Create(new AppOptions { DataDir = data.FullName, Screen = screen, Console = null, InMemoryPreferences = true },
            s =>
            {
                ws = WindowServices.Register(s.With<IDeviceInfo>(new FixedDeviceInfo()).Services, audio: false);
                s.Services.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 6, 7, 8, 9, 10)));
            });
        using var services = ws!;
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

    /// <summary>How many pixels of two screenshots of the same size differ.</summary>
    public static int Differing(string first, string second)
    {
        using var a = SKBitmap.Decode(first);
        using var b = SKBitmap.Decode(second);
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        return differing;
    }
}
