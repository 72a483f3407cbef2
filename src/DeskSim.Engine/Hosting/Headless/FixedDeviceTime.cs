using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>A clock that stands still unless moved, for tests and demos.</summary>
public sealed class FixedDeviceTime(DateTime now) : IDeviceTime
{
    public DateTime Now { get; set; } = now;
}
