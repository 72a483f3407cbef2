using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Logging;

/// <summary>Writes information and error lines to standard error and to a log file, and keeps them for scripts.</summary>
public sealed class Log : ILog, IDisposable
{
    // A long session must not grow memory without bound; scripts only look at recent lines.
    private const int KeptLines = 20_000;
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly TextWriter? console;
    private StreamWriter? file;

    public Log(string? filePath = null, TextWriter? console = null)
    {
        this.console = console;
        FilePath = filePath;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Keep the previous run's log beside the new one.
            if (File.Exists(filePath) && new FileInfo(filePath).Length > 0) File.Copy(filePath, filePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine($"[error] the log file {filePath} cannot be written: {e.Message}");
        }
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

    /// <summary>Only errors reach the console (the file still gets everything).</summary>
    public bool Quiet { get; set; }

    public void Info(string message) => Write("info", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeptLines) lines.RemoveRange(0, lines.Count - KeptLines);
            if (!Quiet || level == "error") console?.WriteLine(line);
            if (file == null) return;
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            if (file.BaseStream.Length > MaxFileBytes)
            {
                file.BaseStream.SetLength(0);
                file.WriteLine("[info] log file restarted at its size limit");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
