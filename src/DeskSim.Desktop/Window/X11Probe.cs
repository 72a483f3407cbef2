using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Window;

/// <summary>Opens and closes a connection to the X server, the way GLFW will, without risking raylib's crash.</summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    /// <summary>Null when the display answers; otherwise why not.</summary>
    public static string? Check()
    {
        try
        {
            var d = OpenDisplay(null);
            if (d == 0) return $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened (is the X server running?)";
            CloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libx11-6) is not installed";
        }
    }
}
