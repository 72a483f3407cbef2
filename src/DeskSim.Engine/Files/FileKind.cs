using System.Runtime.InteropServices;

namespace DeskSim.Engine.Files;

public enum FileKindOf
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, socket or device: opening or reading one can block or never end.</summary>
    Special,
}

/// <summary>What kind of entry a path names, without opening it (opening a FIFO blocks until a writer comes).</summary>
public static class FileKind
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;

    /// <summary>The kind of <paramref name="path"/>; links are followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKindOf Of(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux()) return Portable(path, followLinks);
        var mode = TypeBits(path, followLinks, out _);
        return mode switch
        {
            null => FileKindOf.Missing,
            0x8000 => FileKindOf.Regular,
            0x4000 => FileKindOf.Directory,
            0xA000 => FileKindOf.SymbolicLink,
            _ => FileKindOf.Special,
        };
    }

    private static FileKindOf Portable(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget != null ? FileKindOf.SymbolicLink : FileKindOf.Missing;
        if (!followLinks && info.LinkTarget != null) return FileKindOf.SymbolicLink;
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKindOf.Directory : FileKindOf.Regular;
    }

    /// <summary>
    /// The type bits of the path's mode (0x8000 a regular file, 0x1000 a FIFO...) on Linux, or null with the error
    /// number when it cannot be looked at; a name with escaped bytes (<see cref="RawFileNames"/>) by its own bytes.
    /// </summary>
    public static uint? TypeBits(string path, bool followLinks, out int errno)
    {
        // statx has one layout on every architecture, unlike stat.
        var buffer = new byte[256];
        if (statx(AtFdCwd, RawFileNames.Bytes(path), followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return null;
        }
        errno = 0;
        return BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000u;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
}
