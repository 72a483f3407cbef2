namespace DeskSim.Engine.Routines;

/// <summary>Something a routine can wait on; polled once per frame.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits a routine can yield. Yielding null waits one frame.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(double seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static object? Frame => null;
}

public sealed class WaitSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool IsDone => condition();
}
