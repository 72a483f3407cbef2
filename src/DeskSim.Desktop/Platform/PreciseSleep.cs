using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Platform;

/// <summary>
/// Sleeps to a moment with the kernel's timer, which wakes within tens of microseconds: a frame's slot is
/// met without spinning (Thread.Sleep counts whole milliseconds and ends up to one late).
/// </summary>
internal static partial class PreciseSleep
{
    private const int Monotonic = 1;
    private const int AbsoluteTime = 1;
    private const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec now);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanoSleep(int clock, int flags, in TimeSpec until, nint remaining);

    private static bool native = OperatingSystem.IsLinux();

    /// <summary>Sleeps for about <paramref name="seconds"/>; nothing when that is not ahead.</summary>
    public static void For(double seconds)
    {
        if (seconds <= 0) return;
        if (native)
        {
            try
            {
                ClockGetTime(Monotonic, out var now);
                var ns = now.Nanoseconds + (long)(seconds * 1e9);
                var until = new TimeSpec { Seconds = now.Seconds + ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
                // A signal ends the sleep early; the same moment is slept to again.
                while (ClockNanoSleep(Monotonic, AbsoluteTime, until, 0) == Interrupted) { }
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(seconds * 1000)));
    }
}
