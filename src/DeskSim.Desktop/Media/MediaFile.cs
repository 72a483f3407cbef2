using System.Runtime.InteropServices;
using DeskSim.Engine.Files;

namespace DeskSim.Desktop.Media;

/// <summary>
/// The user's media files as the file system holds them: names with escaped bytes (see RawFileNames) opened
/// by their own bytes, and only regular files opened, since a named pipe, socket or device would block or
/// never end.
/// </summary>
internal static unsafe partial class MediaFile
{
    private const uint TypeMask = 0xF000;
    private const uint Regular = 0x8000;

    [LibraryImport("libc", EntryPoint = "symlink", SetLastError = true)]
    private static partial int Symlink(byte* target, byte* link);

    /// <summary>Why a path is not opened (not there, or no regular file), or null when it may be.</summary>
    public static string? Refusal(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path) ? null : "the file does not exist (any more)";
        if (FileKind.TypeBits(path, followLinks: true, out var errno) is not { } mode)
            return errno is 2 or 20 ? "the file does not exist (any more)" : $"the file cannot be read (error {errno})";
        return (mode & TypeMask) switch
        {
            Regular => null,
            0x1000 => "it is a named pipe, not a file; it is not opened",
            0xC000 => "it is a socket, not a file; it is not opened",
            0x2000 or 0x6000 => "it is a device, not a file; it is not opened",
            0x4000 => "it is a folder, not a file",
            _ => "it is not a regular file; it is not opened",
        };
    }

    /// <summary>Throws <see cref="InvalidDataException"/> with the reason when the path is not a regular file.</summary>
    public static void EnsureRegular(string path)
    {
        if (Refusal(path) is { } why) throw new InvalidDataException(why);
    }

    public static byte[] Bytes(string path) => RawFileNames.Bytes(path);

    public static bool HasRawBytes(string path) => RawFileNames.HasRawBytes(path);

    private static readonly object AliasGate = new();
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal);
    private static string? aliasFolder;

    /// <summary>
    /// A path that libraries and child processes can open: the path itself, or for a name that is not valid
    /// UTF-8 a link in a private folder, named with the same extension, pointing at the file's own bytes.
    /// </summary>
    public static string OpenablePath(string path)
    {
        if (!HasRawBytes(path) || !OperatingSystem.IsLinux()) return path;
        lock (AliasGate)
        {
            if (Aliases.TryGetValue(path, out var known)) return known;
            if (aliasFolder == null)
            {
                var folder = Path.Combine(Path.GetTempPath(), $"desksim-names-{Environment.ProcessId}-{Guid.NewGuid():N}");
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                aliasFolder = folder;
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    try
                    {
                        Directory.Delete(folder, true);
                    }
                    catch (IOException)
                    {
                    }
                };
            }
            var ext = new string(Path.GetExtension(path).Where(char.IsAsciiLetterOrDigit).ToArray());
            var link = Path.Combine(aliasFolder, $"{Aliases.Count}{(ext.Length > 0 ? "." + ext : "")}");
            var target = Bytes(path);
            var linkBytes = Bytes(link);
            int r;
            fixed (byte* t = target)
            fixed (byte* l = linkBytes)
                r = Symlink(t, l);
            if (r != 0) throw new IOException($"the file's name cannot be opened (error {Marshal.GetLastPInvokeError()})");
            Aliases[path] = link;
            return link;
        }
    }
}
