using System.Runtime.InteropServices;
using DeskSim.Engine.Files;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Makes opening the window cheaper: Xlib may keep its compiled compose table in our cache folder, so the locale's
/// compose file (thousands of lines, read twice as GLFW opens its input method) is not parsed again on every start.
/// Xlib keeps such a cache only for a user other than root.
/// </summary>
internal static partial class ComposeCache
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    private static string? named;

    /// <summary>Makes the folder <see cref="Use"/> named, off the window's path (Xlib writes there once it exists).</summary>
    public static void CreateFolder()
    {
        try
        {
            if (named != null) PrivateFiles.CreateFolder(named);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the folder Xlib parses the compose file as it always does.
        }
    }

    /// <summary>Call first thing, before other threads start: setenv must not race with readers of the environment.</summary>
    public static void Use(string cacheFolder)
    {
        try
        {
            if (Environment.GetEnvironmentVariable("XCOMPOSECACHE") == null && GetEuid() != 0)
            {
                named = Path.Combine(cacheFolder, "compose");
                SetEnv("XCOMPOSECACHE", named, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a cache Xlib parses the compose file as it always does.
        }
    }
}
