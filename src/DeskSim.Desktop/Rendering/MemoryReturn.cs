using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Gives memory back to the system a little after a screen has ended and its caches were freed: a full compacting
/// collection of the managed heap that also hands the collector's free regions back (a background collection leaves
/// them committed: 15-20 MB once a program has run), then the C heap's free pages returned (glibc keeps them
/// otherwise, most in the arenas of the threads that freed them). It waits until what the ended screen started has
/// wound down (a browser's connection, a player's threads) and screens shown one after another have settled, so a
/// run of them costs one collection; off the frame's thread.
/// </summary>
internal static partial class MemoryReturn
{
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(1.5);
    private static readonly Lock Gate = new();
    private static Timer? timer;
    private static bool canTrim = OperatingSystem.IsLinux();

    public static void Soon()
    {
        lock (Gate)
        {
            timer ??= new Timer(static _ => Return(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            timer.Change(Delay, Timeout.InfiniteTimeSpan);
        }
    }

    private static void Return()
    {
        // Blocking, so a frame drawn meanwhile waits for it (about 10 ms); by now the new screen is mostly idle.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (canTrim) Trim();
    }

    private static void Trim()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps what it keeps.
            canTrim = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
