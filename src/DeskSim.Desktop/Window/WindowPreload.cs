using System.Runtime.InteropServices;
using DeskSim.Engine.Hosting;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Readies on a thread of its own what the window needs once it is open, while the window's X connection and input
/// method are set up: the OpenGL libraries, so that the window finds Mesa's driver (some 25 MB with its compiler,
/// about 20 ms of relocations) already in memory, then GLFW's input callbacks (<see cref="GlfwEvents.Prepare"/>).
/// The dynamic loader knows a file it loaded by its inode, and Mesa's drivers are one file under many names, so
/// loading one of them serves whichever the display wants.
/// </summary>
internal static class WindowPreload
{
    // In the order the window loads them; the driver's folder is found once the Mesa front end is in.
    private static readonly string[] Front = ["libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0"];

    /// <summary>Starts; a library not found is left to the window to look for as it always does.</summary>
    public static void Start()
    {
        var driversPath = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        new Thread(() => Run(driversPath)) { IsBackground = true, Name = "window preload" }.Start();
    }

    private static void Run(string? driversPath)
    {
        try
        {
            // A display run by another vendor's driver loads none of Mesa's.
            if (!File.Exists("/proc/driver/nvidia/version")) LoadGl(driversPath);
            GlfwEvents.Prepare();
            StartupTrace.Mark("preload: input callbacks found");
        }
        catch (Exception e)
        {
            // Only a head start: the window does all of it itself if this failed.
            StartupTrace.Mark($"preload: stopped ({e.GetType().Name})");
        }
    }

    private static void LoadGl(string? driversPath)
    {
        foreach (var name in Front)
            if (!NativeLibrary.TryLoad(name, out _)) return;
        if (Driver(driversPath) is { } driver && NativeLibrary.TryLoad(driver, out _)) StartupTrace.Mark("preload: OpenGL driver loaded");
    }

    /// <summary>The software driver's file in the folder Mesa reads its drivers from; null when there is none.</summary>
    internal static string? Driver(string? driversPath)
    {
        foreach (var folder in Folders(driversPath))
        {
            var file = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    // LIBGL_DRIVERS_PATH when set (as Mesa reads it), else dri/ beside the Mesa front end just loaded.
    private static IEnumerable<string> Folders(string? driversPath)
    {
        if (!string.IsNullOrEmpty(driversPath))
        {
            foreach (var f in driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return f;
            yield break;
        }
        if (LoadedPath("libGLX_mesa.so") is { } front) yield return Path.Combine(Path.GetDirectoryName(front)!, "dri");
    }

    // Where a loaded library's file is, from the process's own map.
    private static string? LoadedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && line.AsSpan(at).Contains(name, StringComparison.Ordinal)) return line[at..];
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
