using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Gives memory back to the system once a screen has ended and its caches were freed: a full compacting collection
/// of the managed heap that also hands the collector's free regions back (a background collection leaves them
/// committed: 15-20 MB once a program has run), then the C heap's free pages returned (glibc keeps them otherwise,
/// most in the arenas of the threads that freed them). Started off the frame's thread; one at a time.
/// </summary>
internal static partial class MemoryReturn
{
    private static int running;
    private static bool canTrim = OperatingSystem.IsLinux();

    public static void Soon()
    {
        if (Interlocked.Exchange(ref running, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                // Blocking, so the frame it falls in waits for it: a screen change is where a user expects one.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                if (canTrim) Trim();
            }
            finally
            {
                Volatile.Write(ref running, 0);
            }
        }, null);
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
