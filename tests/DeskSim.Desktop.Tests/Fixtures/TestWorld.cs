/*
 * Builds a complete world for one test screen and keeps it together with its window host, services
 * and log until disposal. Open registers fixed or in-memory engine services, builds the world,
 * attaches a host to the window the caller supplies, and returns only once the requested screen is
 * current. Tests then advance it with Frames. The window stays the caller's and is not disposed
 * here.
 */
using DeskSim.Desktop.Window;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>A world on a test screen (tests/.../testscreens) with the app's resources and the window's services.</summary>
internal sealed class TestWorld : IDisposable
{
    private TestWorld(World world, WindowServices services, WindowHost host, Log log)
    {
        World = world;
        Services = services;
        Host = host;
        Log = log;
    }

    public World World { get; }
    public WindowServices Services { get; }
    public WindowHost Host { get; }
    public Log Log { get; }

    public static string Resources => Path.Combine(AppContext.BaseDirectory, "resources");

    public static TestWorld Open(GameWindow window, string screen, Action<Services>? configure = null)
    {
        var log = new Log();
        var assets = new FolderAssetStore(Resources);
        var builder = new WorldBuilder(Resources)
            .WithScreens(Path.Combine(AppContext.BaseDirectory, "testscreens"))
            .With<ILog>(log)
            .With<IAssetStore>(assets)
            .With<IPreferences>(new Engine.Preferences.FilePreferences(null, log))
            .With<IDeviceTime>(new FixedDeviceTime(new DateTime(2026, 1, 2, 3, 4, 5)))
            .With<IDeviceInfo>(new FixedDeviceInfo())
            .With<ISettings>(new FixedSettings());
        var ws = WindowServices.Register(builder.Services);
        // Runs after the default registrations and before Build, so what a test adds is in place
        // when the world is built.
        configure?.Invoke(builder.Services);
        var world = builder.Build();
        var host = new WindowHost(world, window, ws);
        world.LoadScreen(screen);
        world.FlushLoads();
        // The caller gets no TestWorld on this path, so the log lines travel in the exception
        // message.
        if (world.CurrentScreen?.Name != screen) throw new InvalidOperationException($"test screen {screen} did not load: {string.Join("; ", log.Lines)}");
        return new TestWorld(world, ws, host, log);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Frame();
    }

    /// <summary>
    /// The log goes last, so it is still open while the world quits and the host and services are
    /// released.
    /// </summary>
    public void Dispose()
    {
        World.Quit();
        Host.Dispose();
        Services.Dispose();
        Log.Dispose();
    }
}
