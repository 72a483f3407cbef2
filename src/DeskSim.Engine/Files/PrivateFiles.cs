namespace DeskSim.Engine.Files;

/// <summary>
/// Files the app writes hold the user's words: they are created for the user alone (0600 in folders 0700),
/// always new and exclusive, so a link planted in their place is never followed.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder (and missing parents) for the user alone; an existing folder is left as it is.</summary>
    public static void CreateFolder(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, FolderMode);
    }

    /// <summary>
    /// The mode a replacement of <paramref name="path"/> gets: the existing file's, else 0600. A link is not the
    /// file: what it points at (planted, maybe world-readable) lends it no mode.
    /// </summary>
    public static UnixFileMode ModeFor(string path)
    {
        if (OperatingSystem.IsWindows() || FileKind.Of(path, followLinks: false) != FileKindOf.Regular) return FileMode;
        try
        {
            return File.GetUnixFileMode(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileMode;
        }
    }

    /// <summary>
    /// Opens a new file for writing: fails if anything (a file, a link) has the name already, and sets the mode
    /// exactly (the umask would otherwise widen or narrow it).
    /// </summary>
    public static FileStream CreateNew(string path, UnixFileMode mode, int bufferSize = 0)
    {
        var options = new FileStreamOptions
        {
            Mode = System.IO.FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.Read,
            BufferSize = bufferSize,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        var fs = new FileStream(path, options);
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                File.SetUnixFileMode(fs.SafeFileHandle, mode);
            }
            catch
            {
                fs.Dispose();
                throw;
            }
        }
        return fs;
    }

    /// <summary>A name nobody can guess ahead, for a temporary file beside <paramref name="path"/>.</summary>
    public static string TemporaryName(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? ".",
            $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}.tmp");

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> left by processes that no longer run (killed mid-write).
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return 0;
        var prefix = $".{Path.GetFileName(path)}.";
        var removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFileSystemEntries(dir, prefix + "*.tmp").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var candidate in candidates)
        {
            var rest = Path.GetFileName(candidate)[prefix.Length..];
            var dot = rest.IndexOf('.');
            if (dot <= 0 || !int.TryParse(rest[..dot], out var pid)) continue;
            if (pid != Environment.ProcessId && ProcessRuns(pid)) continue;
            if (FileKind.Of(candidate, followLinks: false) == FileKindOf.Directory) continue;
            try
            {
                // Deletes a link itself, never what it points at.
                File.Delete(candidate);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    private static bool ProcessRuns(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
