using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Gives memory back to the system once a screen has ended and its caches were freed: a background collection of
/// the managed heap, then the C heap's free pages returned (glibc keeps them otherwise, most in the arenas of the
/// threads that freed them). Off the frame's thread; one at a time.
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
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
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
