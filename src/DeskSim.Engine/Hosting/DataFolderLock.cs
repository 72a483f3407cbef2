using DeskSim.Engine.Files;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// One instance per data folder: a lock file held open under an OS lock for the life of the process, so
/// two instances never overwrite each other's preferences, and a crash leaves no lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "desksim.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked although nobody else holds it (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>; throws <see cref="DataFolderInUseException"/> when another process holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            PrivateFiles.CreateFolder(folder);
            if (FileKind.Of(path, followLinks: false) is FileKindOf.SymbolicLink or FileKindOf.Special) File.Delete(path);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFiles.FileMode;
            return new DataFolderLock(new FileStream(path, options), null);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"the data folder {folder} cannot be locked ({e.Message})");
        }
    }

    // The runtime reports a lock held elsewhere with flock's EWOULDBLOCK (11) on Linux, a sharing violation on Windows.
    private static bool HeldByAnother(IOException e) =>
        e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : 11);

    public void Dispose() => stream?.Dispose();
}
