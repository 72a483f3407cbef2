using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// Native libraries (GLFW, ALSA) read the C environment, which .NET's own copy does not reach:
/// set both.
/// </summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        SetEnv(name, value, 1);
    }

    public static void Unset(string name)
    {
        Environment.SetEnvironmentVariable(name, null);
        UnsetEnv(name);
    }
}
