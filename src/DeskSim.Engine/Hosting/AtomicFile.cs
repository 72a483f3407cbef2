using DeskSim.Engine.Files;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// Replaces a file so that a reader, a crash or a full disk never sees it half written: a new temporary file
/// beside it (created exclusive under an unguessable name, so a planted link is never written through),
/// flushed to disk, then renamed over it (a symbolic link in its place is replaced, not followed).
/// </summary>
public static class AtomicFile
{
    public const UnixFileMode OwnerOnly = PrivateFiles.FileMode;

    public static void Write(string path, byte[] bytes, UnixFileMode? mode = null) =>
        Write(path, stream => stream.Write(bytes), mode);

    /// <summary>
    /// Writes through <paramref name="write"/>, which may stream; the new file gets <paramref name="mode"/>,
    /// else the mode of the file it replaces, else 0600. Its folder is created 0700 when missing.
    /// </summary>
    public static void Write(string path, Action<Stream> write, UnixFileMode? mode = null)
    {
        var full = Path.GetFullPath(path);
        PrivateFiles.CreateFolder(Path.GetDirectoryName(full)!);
        var tmp = PrivateFiles.TemporaryName(full);
        // Only a file this call created is removed on failure.
        var fs = PrivateFiles.CreateNew(tmp, mode ?? PrivateFiles.ModeFor(full));
        var moved = false;
        try
        {
            using (fs)
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
            moved = true;
        }
        finally
        {
            // The old file stays whole; only the partial temporary goes (a full disk must not keep it).
            if (!moved) TryDelete(tmp);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
