using System.Runtime.InteropServices;
using System.Text;

namespace DeskSim.Engine.Files;

/// <summary>
/// File names are bytes. A byte that is no part of valid UTF-8 travels in a path string as the lone surrogate
/// U+DC80 + byte (and back), so a file named in another encoding is listed, shown with replacement characters
/// and opened by its own bytes instead of by the lossy name the runtime's listing gives.
/// </summary>
public static class RawFileNames
{
    [DllImport("libc", EntryPoint = "opendir", SetLastError = true)]
    private static extern nint OpenDir(byte[] path);

    [DllImport("libc", EntryPoint = "readdir")]
    private static extern nint ReadDir(nint dir);

    [DllImport("libc", EntryPoint = "closedir")]
    private static extern int CloseDir(nint dir);

    private static bool IsEscape(string s, int i) => s[i] is >= '\uDC80' and <= '\uDCFF' && (i == 0 || !char.IsHighSurrogate(s[i - 1]));

    /// <summary>Whether a path holds escaped bytes (and so cannot be handed to a library as it stands).</summary>
    public static bool HasRawBytes(string path)
    {
        for (var i = 0; i < path.Length; i++)
            if (IsEscape(path, i)) return true;
        return false;
    }

    /// <summary>The path's bytes with a closing zero: UTF-8, escaped bytes as they were.</summary>
    public static byte[] Bytes(string path)
    {
        var output = new List<byte>(path.Length + 8);
        Span<byte> four = stackalloc byte[4];
        for (var i = 0; i < path.Length; i++)
        {
            if (IsEscape(path, i))
            {
                output.Add((byte)(path[i] - 0xDC00));
                continue;
            }
            var n = char.IsHighSurrogate(path[i]) && i + 1 < path.Length && char.IsLowSurrogate(path[i + 1])
                ? Encoding.UTF8.GetBytes(path.AsSpan(i++, 2), four)
                : Encoding.UTF8.GetBytes(path.AsSpan(i, 1), four);
            for (var k = 0; k < n; k++) output.Add(four[k]);
        }
        output.Add(0);
        return output.ToArray();
    }

    /// <summary>A name's bytes as a path string: valid UTF-8 decoded, every other byte escaped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var s = new StringBuilder(bytes.Length);
        var i = 0;
        while (i < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out var rune, out var used) == System.Buffers.OperationStatus.Done)
            {
                s.Append(rune.ToString());
                i += used;
            }
            else
            {
                s.Append((char)(0xDC00 + bytes[i]));
                i++;
            }
        }
        return s.ToString();
    }

    /// <summary>A name to show: escaped bytes as replacement characters.</summary>
    public static string Shown(string name)
    {
        if (!HasRawBytes(name)) return name;
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (IsEscape(name, i)) chars[i] = '\uFFFD';
        return new string(chars);
    }

    /// <summary>
    /// The names in a folder as the file system holds them (escaped where not UTF-8), keyed by the lossy name
    /// the runtime's own listing gives; empty when the folder cannot be read this way.
    /// </summary>
    public static Dictionary<string, string> ByLossyName(string folder)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return names;
        var dir = OpenDir(Bytes(folder));
        if (dir == 0) return names;
        try
        {
            // struct dirent on 64-bit Linux: d_ino, d_off (8 bytes each), d_reclen (2), d_type (1), then the name.
            var buffer = new byte[256];
            for (var e = ReadDir(dir); e != 0; e = ReadDir(dir))
            {
                // The record is d_reclen bytes long: read no further than its end.
                var room = Math.Clamp(Marshal.ReadInt16(e + 16) - 19, 0, buffer.Length);
                Marshal.Copy(e + 19, buffer, 0, room);
                var length = Array.IndexOf(buffer, (byte)0, 0, room);
                var name = buffer.AsSpan(0, length < 0 ? room : length);
                if (Encoding.UTF8.GetString(name) is var lossy && lossy.Contains('\uFFFD'))
                    names[lossy] = Decode(name);
            }
        }
        finally
        {
            CloseDir(dir);
        }
        return names;
    }
}
