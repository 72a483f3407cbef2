using System.Text.Json;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Screens;

public sealed record ScreenEntry(string Name, int BuildIndex, string FilePath);

/// <summary>Every screen of the build, by name and build index, read from the screen files' headers.</summary>
public sealed class ScreenCatalogue
{
    private readonly Dictionary<string, ScreenEntry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ScreenEntry> byIndex = [];
    // In build-index order. A plain list kept sorted: a sorted dictionary of ints costs the start-up its compilation.
    private readonly List<ScreenEntry> ordered = [];

    public IEnumerable<ScreenEntry> Entries => ordered;

    public int Count => ordered.Count;

    public ScreenEntry? First => ordered.Count == 0 ? null : ordered[0];

    public void Add(ScreenEntry entry)
    {
        if (byName.ContainsKey(entry.Name))
            throw new InvalidOperationException($"two screen files are named '{entry.Name}'");
        if (byIndex.TryGetValue(entry.BuildIndex, out var other))
            throw new InvalidOperationException($"screens '{other.Name}' and '{entry.Name}' share build index {entry.BuildIndex}");
        byName[entry.Name] = entry;
        byIndex[entry.BuildIndex] = entry;
        var at = ordered.Count;
        while (at > 0 && ordered[at - 1].BuildIndex > entry.BuildIndex) at--;
        ordered.Insert(at, entry);
    }

    public ScreenEntry? Find(string name) => byName.GetValueOrDefault(name);

    public ScreenEntry? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Files of the folder that were left out, each with the reason (also logged).</summary>
    public IReadOnlyList<(string File, string Reason)> Refused => refused;

    private readonly List<(string File, string Reason)> refused = [];

    /// <summary>
    /// Reads every "*.json" in the folder; a file's name (without ".json") is the screen's name. A file that
    /// cannot be read, or that takes a build index already taken by a file earlier in name order, is left out
    /// with one log line: one bad file must not keep the others from starting.
    /// </summary>
    public static ScreenCatalogue FromFolder(string folder, ILog? log = null)
    {
        var catalogue = new ScreenCatalogue();
        if (!Directory.Exists(folder)) return catalogue;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            string? reason;
            try
            {
                var entry = new ScreenEntry(name, ReadBuildIndex(file), file);
                reason = catalogue.byIndex.TryGetValue(entry.BuildIndex, out var other)
                    ? $"its build index {entry.BuildIndex} is taken by '{other.Name}' ({Path.GetFileName(other.FilePath)})"
                    : null;
                if (reason == null) catalogue.Add(entry);
            }
            catch (ScreenLoadException e)
            {
                reason = e.Problem;
            }
            catch (JsonException e)
            {
                reason = $"not valid JSON (line {e.LineNumber + 1}): {e.Message}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
            }
            if (reason == null) continue;
            catalogue.refused.Add((file, reason));
            log?.Error(RefusalLine(file, reason));
        }
        // A folder that took a screen's name is no screen, but the user who made it should hear why it is not one.
        foreach (var dir in Directory.EnumerateDirectories(folder, "*.json").Order(StringComparer.Ordinal))
        {
            const string reason = "it is a folder, not a screen file";
            catalogue.refused.Add((dir, reason));
            log?.Error(RefusalLine(dir, reason));
        }
        return catalogue;
    }

    internal static string RefusalLine(string file, string reason) => $"screen file {file} is left out: {reason}";

    /// <summary>Reads only as far as the "buildIndex" property, so the scan stays cheap at start-up.</summary>
    internal static int ReadBuildIndex(string file)
    {
        // A FIFO would block the start, a dangling link has nothing to read.
        var kind = FileKind.Of(file);
        if (kind == FileKindOf.Missing) throw new ScreenLoadException(file, "/", "the file is a link to nothing");
        if (kind != FileKindOf.Regular) throw new ScreenLoadException(file, "/", "not a regular file");
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(file);
        // An editor may start the file with a byte-order mark; the JSON reader itself takes none.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Length == 0) throw new ScreenLoadException(file, "/", "the file is empty");
        var reader = new Utf8JsonReader(bytes, ScreenJson.ReaderOptions);
        var depth = 0;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    depth++;
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    depth--;
                    break;
                case JsonTokenType.PropertyName when depth == 1 && reader.ValueTextEquals("buildIndex"u8):
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var index)) return index;
                    throw new ScreenLoadException(file, "/", "buildIndex must be an integer");
                case JsonTokenType.PropertyName when depth == 1:
                    reader.Skip();
                    break;
            }
        }
        throw new ScreenLoadException(file, "/", "the file has no buildIndex");
    }
}

internal static class ScreenJson
{
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static readonly System.Text.Json.Nodes.JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    public static string Describe(System.Text.Json.Nodes.JsonNode? node)
    {
        var s = node?.ToJsonString() ?? "null";
        return s.Length > 60 ? s[..60] + "..." : s;
    }
}
