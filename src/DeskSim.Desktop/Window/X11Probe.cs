using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Opens a connection to the X server, the way GLFW will, without risking raylib's crash. The connection is kept
/// until the window has its own: an X server whose last client leaves resets itself, and the window's connection
/// would wait for that (about 20 ms under Xvfb).
/// </summary>
internal static partial class X11Probe
{
    private static nint held;

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    /// <summary>Null when the display answers; otherwise why not.</summary>
    public static string? Check()
    {
        if (held != 0) return null;
        try
        {
            var d = OpenDisplay(null);
            if (d == 0) return $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened (is the X server running?)";
            held = d;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libx11-6) is not installed";
        }
    }

    /// <summary>Closes the probe's connection (once the window is open, or when none will be).</summary>
    public static void Release()
    {
        var d = Interlocked.Exchange(ref held, 0);
        if (d != 0) CloseDisplay(d);
    }
}
