using DeskSim.Engine.Automation;

namespace DeskSim.Engine.Hosting;

/// <summary>Runs a world without a window: frames as fast as the machine allows, 1/60 s of game time each.</summary>
public sealed class HeadlessHost(World world) : IAutomationHost
{
    public const double Step = 1.0 / 60.0;

    private readonly EndSignals? signals = world.Services.TryGet<EndSignals>();

    public World World { get; } = world;

    public double FrameStep => Step;

    public bool CanScreenshot => false;

    public void Frame()
    {
        signals?.EndIfReceived(World);
        World.Step(Step);
    }

    public void Screenshot(string path) =>
        throw new InvalidOperationException("screenshots need a window; run without --headless");

    /// <summary>Runs frames until the app ends, or until <paramref name="maxFrames"/> frames have passed.</summary>
    public long RunUntilEnded(long maxFrames = long.MaxValue)
    {
        long n = 0;
        while (!World.Ended && n < maxFrames)
        {
            Frame();
            n++;
        }
        return n;
    }
}
