using System.Text.Encodings.Web;
using System.Text.Json;
using DeskSim.Engine.Files;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Preferences;

/// <summary>
/// The preference store as one JSON object in a file: numbers are the integer values, strings the texts.
/// Every write streams to a new temporary file that is flushed to disk and then renamed over the old one,
/// so a kill at any moment leaves either the old or the new file.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The longest text a key can hold, in UTF-16 units (a longer one is refused and logged).</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>A larger file is left alone rather than read into memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    // Large texts go to the writer in pieces, so a save never holds a second copy of the store.
    private const int Segment = 16 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly ILog? log;
    private bool dirty;

    public FilePreferences(string? path, ILog? log = null)
    {
        Path = path;
        this.log = log;
        if (path != null) Load(path);
    }

    /// <summary>The file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>
    /// Why the store runs in memory although it has a file (the file could not be read and is left untouched),
    /// or null.
    /// </summary>
    public string? Problem { get; private set; }

    public IReadOnlyDictionary<string, object> Values => values;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            log?.Error($"preferences: the text for '{key}' is {value.Length:N0} characters long, over the limit of {MaxTextLength:N0}; it is not stored");
            return;
        }
        Set(key, value);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public event Action<string>? Changed;

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty = true;
        Changed?.Invoke(key);
    }

    public bool Save()
    {
        if (Path == null) return true;
        // A store set aside for this session writes nothing: its changes are not on disk.
        if (Problem != null) return false;
        if (!dirty) return true;
        try
        {
            // The JSON writer buffers, in pieces of bounded size: the file stream needs no buffer of its own.
            AtomicFile.Write(Path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, WriterOptions);
                WriteStore(writer);
            });
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences cannot be written to {Path}: {e.Message}");
            return false;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
        Changed?.Invoke(key);
    }

    private void WriteStore(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            if (values[key] is int i)
            {
                writer.WriteNumberValue(i);
                continue;
            }
            var text = ((string)values[key]).AsSpan();
            if (text.Length == 0) writer.WriteStringValue(text);
            while (text.Length > 0)
            {
                var n = Math.Min(Segment, text.Length);
                // Never split a surrogate pair between two pieces.
                if (n < text.Length && char.IsHighSurrogate(text[n - 1])) n--;
                writer.WriteStringValueSegment(text[..n], isFinalSegment: n == text.Length);
                text = text[n..];
                if (writer.BytesPending > Segment * 4) writer.Flush();
            }
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    private void Load(string path)
    {
        var stale = PrivateFiles.RemoveStaleTemporaries(System.IO.Path.GetFullPath(path));
        if (stale > 0) log?.Info($"preferences: removed {stale} temporary file(s) left by an interrupted write");
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing:
                if (FileKind.Of(path, followLinks: false) == FileKindOf.SymbolicLink)
                    log?.Info($"preferences: {path} is a link to nothing; a save replaces the link");
                return;
            case FileKindOf.Regular:
                break;
            default:
                // A FIFO would block the start, a device never end: only a regular file is read.
                LeaveAlone(path, "it is not a regular file");
                return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadUpTo(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be fine and only out of reach now: never write over it.
            LeaveAlone(path, e.Message);
            return;
        }
        if (bytes == null)
        {
            LeaveAlone(path, $"it is larger than the limit of {MaxFileBytes:N0} bytes");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            MoveAside(path, e.Message);
        }
    }

    // Reads to the end rather than trusting the size (a file whose size reads 0, one being written);
    // null when it holds more than the limit.
    private static byte[]? ReadUpTo(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (fs.Length > limit) return null;
        var buffer = new MemoryStream((int)Math.Max(fs.Length, 4096));
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = fs.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > limit) return null;
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                JsonValueKind.String => p.Value.GetString()!,
                _ => null,
            };
            if (value == null)
            {
                // One key a hand or another program got wrong costs that key, not the user's whole store.
                var held = p.Value.ValueKind == JsonValueKind.Number ? $"the number {p.Value.GetRawText()}, not a whole number of 32 bits" : Describe(p.Value.ValueKind);
                log?.Error($"preferences: the key '{p.Name}' holds {held}, neither a whole number nor a text; it is left out");
                continue;
            }
            // A hand-edited file may name a key twice: the last one counts, as for any JSON reader that keeps one.
            if (values.ContainsKey(p.Name)) log?.Error($"preferences: the key '{p.Name}' appears more than once; the last value is used");
            values[p.Name] = value;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a true or false value",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => kind.ToString(),
    };

    private void LeaveAlone(string path, string reason)
    {
        values.Clear();
        Problem = $"preferences in {path} cannot be read ({reason}); they are left as they are and this session's changes are kept in memory only";
        log?.Error(Problem);
    }

    private void MoveAside(string path, string reason)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log?.Error($"preferences in {path} cannot be read ({reason}); kept as {aside}, starting with an empty store");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences in {path} cannot be read ({reason}) nor moved aside ({moveError.Message}); starting with an empty store");
        }
    }
}
