namespace DeskSim.Engine.Platform;

/// <summary>
/// Cuts a sleeping window's wait short, from any thread: work that arrives beside the frame loop (a page's new
/// frame, a report of the web engine) gets its frame at once instead of the loop looking for it every frame.
/// </summary>
public interface IWakeSignal
{
    void Wake();
}

/// <summary>A wake signal that runs the given action.</summary>
public sealed class WakeSignal(Action wake) : IWakeSignal
{
    public void Wake() => wake();
}
