using System.Text;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Logging;

/// <summary>
/// Writes information and error lines to standard error and to a log file, and keeps them for scripts.
/// Writing never throws: lines that cannot reach the file (a full disk) are counted and dropped, and the
/// file says how many once it can be written again.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    // A long session must not grow memory without bound; scripts only look at recent lines.
    private const int KeptLines = 20_000;
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly TextWriter? console;
    private Stream? file;
    private long dropped;
    private string? dropReason;

    public Log(string? filePath = null, TextWriter? console = null)
    {
        this.console = console;
        FilePath = filePath;
        if (filePath == null) return;
        try
        {
            file = Open(Path.GetFullPath(filePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine($"[error] the log file {filePath} cannot be written: {e.Message}");
        }
    }

    /// <summary>A log writing to <paramref name="stream"/> in place of a file (tests meet a full disk this way).</summary>
    internal Log(Stream stream, TextWriter? console = null)
    {
        this.console = console;
        file = stream;
    }

    public string? FilePath { get; }

    /// <summary>Lines written so far (the latest ones).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    /// <summary>Lines that could not be written to the file since it last took one.</summary>
    public long DroppedLines
    {
        get
        {
            lock (gate) return dropped;
        }
    }

    /// <summary>Only errors reach the console (the file still gets everything).</summary>
    public bool Quiet { get; set; }

    public void Info(string message) => Write("info", message);

    public void Error(string message) => Write("error", message);

    // The previous run's log becomes desksim.log.1 by renaming: a link in either place is replaced, never
    // followed. The new file is created exclusive, so nothing planted between the two steps is written into.
    private static FileStream Open(string path)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
        var mode = PrivateFiles.ModeFor(path);
        switch (FileKind.Of(path, followLinks: false))
        {
            case FileKindOf.Regular when new FileInfo(path).Length > 0:
                File.Move(path, path + ".1", overwrite: true);
                break;
            case FileKindOf.Regular or FileKindOf.SymbolicLink:
                File.Delete(path);
                break;
        }
        return PrivateFiles.CreateNew(path, mode);
    }

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeptLines) lines.RemoveRange(0, lines.Count - KeptLines);
            if (!Quiet || level == "error") console?.WriteLine(line);
            if (file == null) return;
            if (dropped > 0 && !TryWrite($"[error] {dropped} log line(s) could not be written ({dropReason}) and were dropped"))
            {
                dropped++;
                return;
            }
            dropped = 0;
            if (!TryWrite(line))
            {
                dropped = 1;
                return;
            }
            try
            {
                if (file.Length > MaxFileBytes)
                {
                    file.SetLength(0);
                    TryWrite("[info] log file restarted at its size limit");
                }
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
            }
        }
    }

    private bool TryWrite(string line)
    {
        try
        {
            file!.Write(Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}\n"));
            file.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // Say it once on the console; the file hears of it when it can take lines again.
            if (dropped == 0) console?.WriteLine($"[error] the log file cannot be written ({e.Message}); lines are dropped until it can");
            dropReason = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
            }
            file = null;
        }
    }
}
