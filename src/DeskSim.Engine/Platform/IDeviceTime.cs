namespace DeskSim.Engine.Platform;

/// <summary>The device's local date and time; the only reader of the wall clock.</summary>
public interface IDeviceTime
{
    DateTime Now { get; }
}

public sealed class SystemDeviceTime : IDeviceTime
{
    public DateTime Now => DateTime.Now;
}
