namespace DeskSim.Engine.Core;

/// <summary>
/// A component whose every-frame hook has something to do only at known moments (a clock's next minute, a
/// running tween) tells when the next one is, so that a window can sleep until then.
/// </summary>
public interface IWakeTime
{
    /// <summary>
    /// The game time at which the hook next changes something by itself: <paramref name="now"/> or earlier for the
    /// next frame, <see cref="double.PositiveInfinity"/> when only input or another change can give it work.
    /// </summary>
    double NextWake(double now);
}
