using System.Diagnostics;

namespace DeskSim.App.Tests.Apps.Fixtures;

/// <summary>
/// Makes a folder refuse every new file for real, root included: immutable (chattr +i) where the file system
/// allows it, else without write permission (which only holds for a user other than root).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class ReadOnlyFolder
{
    private static readonly Lazy<bool> Works = new(() =>
    {
        var probe = Path.Combine(Path.GetTempPath(), "desksim-ro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            Lock(probe);
            try
            {
                File.WriteAllText(Path.Combine(probe, "x"), "");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            Unlock(probe);
            Directory.Delete(probe, true);
        }
    });

    public static bool Available => Works.Value;

    public static void Lock(string folder)
    {
        if (Exec("chattr", "+i", folder) != 0)
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public static void Unlock(string folder)
    {
        Exec("chattr", "-i", folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static int Exec(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A test that needs a folder that really refuses writes; skipped, saying why, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public ReadOnlyFolderFactAttribute()
    {
        if (!ReadOnlyFolder.Available) Skip = "no folder can be made read-only here (root without chattr +i)";
    }
}
