using System.Text;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Logging;

/// <summary>
/// Writes information and error lines to standard error and to a log file, and keeps them for scripts.
/// Writing never throws: lines that cannot reach the file (a full disk) are counted and dropped, and the
/// file says how many once it can be written again. A message is one line whatever it holds: what comes from
/// outside (a page, a file name, a server) is escaped and cut, so it can neither forge a line nor fill the disk;
/// a line repeated is written once with its count, and a source that floods is held to a rate.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    // A long session must not grow memory without bound; scripts only look at recent lines.
    private const int KeptLines = 20_000;
    private const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The longest message written; the rest is cut, and the line says how much.</summary>
    public const int MaxMessageChars = 2000;

    /// <summary>Lines one source may write in a burst, and each second after it.</summary>
    public const int SourceBurst = 100, SourcePerSecond = 20;

    // A long run of one line still shows in the file now and then, not only when it stops.
    private static readonly TimeSpan RepeatReport = TimeSpan.FromMinutes(1);

    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly TextWriter? console;
    private Stream? file;
    private long dropped;
    private string? dropReason;
    private string? firstLine;
    private string? lastLine;
    private long repeats;
    private long repeatSince;
    private readonly Dictionary<string, Budget> budgets = [];
    private readonly Func<long> clock;

    /// <summary>What one source may still write: tokens refill at a steady rate up to the burst.</summary>
    private sealed class Budget
    {
        public double Tokens = SourceBurst;
        public long Stamp;
        public long LeftOut;
    }

    public Log(string? filePath = null, TextWriter? console = null)
    {
        this.console = console;
        clock = System.Diagnostics.Stopwatch.GetTimestamp;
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
    internal Log(Stream stream, TextWriter? console = null, Func<long>? clock = null)
    {
        this.console = console;
        file = stream;
        this.clock = clock ?? System.Diagnostics.Stopwatch.GetTimestamp;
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
        var line = $"[{level}] {Escape(message)}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeptLines) lines.RemoveRange(0, lines.Count - KeptLines);
            var now = clock();
            if (line == lastLine)
            {
                // Written once; the count follows when another line comes (or a minute has gone by).
                repeats++;
                if (System.Diagnostics.Stopwatch.GetElapsedTime(repeatSince, now) < RepeatReport) return;
                Emit("info", $"… the line above repeated {repeats:N0} times", level);
                repeats = 0;
                repeatSince = now;
                return;
            }
            if (!Admit(Source(message), now, out var leftOut)) return;
            if (repeats > 0) Emit("info", $"… the line above repeated {repeats:N0} times", "info");
            repeats = 0;
            repeatSince = now;
            if (leftOut > 0) Emit("info", $"… {leftOut:N0} line(s) from \"{Source(message)}\" left out (more than {SourcePerSecond} a second)", "info");
            lastLine = line;
            Emit(level, line, level, formatted: true);
        }
    }

    /// <summary>Writes a line of ours to the console and the file (under the gate).</summary>
    private void Emit(string level, string text, string consoleLevel, bool formatted = false)
    {
        var line = formatted ? text : $"[{level}] {text}";
        if (!Quiet || consoleLevel == "error") console?.WriteLine(line);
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
            if (file.Length > MaxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// At its size limit the file becomes desksim.log.1 and a new one starts with the session's first line, so
    /// what the session began with is never lost to a flood.
    /// </summary>
    private void Rotate()
    {
        if (FilePath != null)
        {
            file!.Dispose();
            file = null;
            file = Open(Path.GetFullPath(FilePath));
        }
        else file!.SetLength(0);
        if (firstLine != null) TryWriteRaw(firstLine);
        TryWrite($"[info] the log reached its size limit ({MaxFileBytes / (1024 * 1024)} MB); what came before is in {Path.GetFileName(FilePath ?? "desksim.log")}.1");
    }

    /// <summary>False when the message's source has spent its budget (counted, said once it may write again).</summary>
    private bool Admit(string source, long now, out long leftOut)
    {
        leftOut = 0;
        if (!budgets.TryGetValue(source, out var b))
        {
            // Sources are few; a flood of made-up ones cannot grow the table for ever.
            if (budgets.Count >= 256) budgets.Clear();
            budgets[source] = b = new Budget { Stamp = now };
        }
        b.Tokens = Math.Min(SourceBurst, b.Tokens + System.Diagnostics.Stopwatch.GetElapsedTime(b.Stamp, now).TotalSeconds * SourcePerSecond);
        b.Stamp = now;
        if (b.Tokens < 1)
        {
            b.LeftOut++;
            return false;
        }
        b.Tokens--;
        leftOut = b.LeftOut;
        b.LeftOut = 0;
        return true;
    }

    /// <summary>Who says it: the words before the first colon or bracket ("web view", "CallFromJS").</summary>
    internal static string Source(string message)
    {
        var end = message.AsSpan(0, Math.Min(message.Length, 40)).IndexOfAny(':', '[');
        return end < 0 ? message[..Math.Min(message.Length, 40)] : message[..end];
    }

    /// <summary>
    /// One line, whatever the message holds: line breaks, escapes, NUL and the other control characters, the
    /// separators and direction overrides that would change how a line reads, shown as escapes; cut at
    /// <see cref="MaxMessageChars"/> with the count of what was cut.
    /// </summary>
    public static string Escape(string message)
    {
        var cut = Math.Max(0, message.Length - MaxMessageChars);
        var text = cut > 0 ? message.AsSpan(0, MaxMessageChars) : message.AsSpan();
        StringBuilder? sb = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var escape = c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\x1b' => "\\e",
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069')
                    || (char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                        && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])))
                    => $"\\u{(int)c:x4}",
                _ => null,
            };
            if (escape == null)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text.Length + 16).Append(text[..i]);
            sb.Append(escape);
        }
        var result = sb?.ToString() ?? text.ToString();
        return cut > 0 ? $"{result}… ({cut:N0} characters cut)" : result;
    }

    private bool TryWrite(string line)
    {
        var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
        firstLine ??= stamped;
        return TryWriteRaw(stamped);
    }

    private bool TryWriteRaw(string stamped)
    {
        try
        {
            file!.Write(Encoding.UTF8.GetBytes(stamped + "\n"));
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
            if (repeats > 0 && file != null) Emit("info", $"… the line above repeated {repeats:N0} times", "info");
            repeats = 0;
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
