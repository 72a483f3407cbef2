using System.Runtime.InteropServices;
using DeskSim.Engine.Files;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Makes opening the window cheaper. Xlib may keep its compiled compose table in our cache folder, so the locale's
/// compose file is not parsed again on every start (Xlib keeps such a cache only for a user other than root); and
/// Mesa's libraries (its driver relocates a compiler of some 100 MB) are loaded on another thread while the
/// window's X connection and input method are set up.
/// </summary>
internal static partial class WindowPreload
{
    private static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    // The X libraries GLFW opens first: loaded here, its own opening of them does not wait for the driver's.
    private static readonly string[] XLibraries =
        ["libX11.so.6", "libX11-xcb.so.1", "libXcursor.so.1", "libXrandr.so.2", "libXinerama.so.1", "libXi.so.6", "libXxf86vm.so.1", "libXext.so.6"];

    /// <summary>Call first thing, before other threads start: setenv must not race with readers of the environment.</summary>
    public static void UseComposeCache(string cacheFolder)
    {
        try
        {
            if (Environment.GetEnvironmentVariable("XCOMPOSECACHE") == null && GetEuid() != 0)
            {
                var folder = Path.Combine(cacheFolder, "compose-cache");
                PrivateFiles.CreateFolder(folder);
                SetEnv("XCOMPOSECACHE", folder, 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a cache Xlib parses the compose file as it always does.
        }
    }

    /// <summary>Just before the window is created: the X libraries here, the GL driver's on another thread.</summary>
    public static void LoadLibraries()
    {
        foreach (var library in XLibraries) NativeLibrary.TryLoad(library, out _);
        // Another vendor's GL (chosen through libglvnd) would not use Mesa's libraries.
        var vendor = Environment.GetEnvironmentVariable("__GLX_VENDOR_LIBRARY_NAME");
        if (vendor is not (null or "mesa")) return;
        new Thread(LoadMesa) { IsBackground = true, Name = "GL preload" }.Start();
    }

    private static void LoadMesa()
    {
        if (!NativeLibrary.TryLoad("libGLX_mesa.so.0", out _)) return;
        foreach (var folder in DriverFolders)
        {
            var driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) break;
        }
        StartupTrace.Mark("GL libraries loaded");
    }
}
