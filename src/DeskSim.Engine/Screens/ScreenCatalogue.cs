using System.Text.Json;

namespace DeskSim.Engine.Screens;

public sealed record ScreenEntry(string Name, int BuildIndex, string FilePath);

/// <summary>Every screen of the build, by name and build index, read from the screen files' headers.</summary>
public sealed class ScreenCatalogue
{
    private readonly Dictionary<string, ScreenEntry> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, ScreenEntry> byIndex = [];

    public IEnumerable<ScreenEntry> Entries => byIndex.Values;

    public int Count => byIndex.Count;

    public ScreenEntry? First => byIndex.Count == 0 ? null : byIndex.First().Value;

    public void Add(ScreenEntry entry)
    {
        if (byName.ContainsKey(entry.Name))
            throw new InvalidOperationException($"two screen files are named '{entry.Name}'");
        if (byIndex.TryGetValue(entry.BuildIndex, out var other))
            throw new InvalidOperationException($"screens '{other.Name}' and '{entry.Name}' share build index {entry.BuildIndex}");
        byName[entry.Name] = entry;
        byIndex[entry.BuildIndex] = entry;
    }

    public ScreenEntry? Find(string name) => byName.GetValueOrDefault(name);

    public ScreenEntry? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Reads every "*.json" in the folder; a file's name (without ".json") is the screen's name.</summary>
    public static ScreenCatalogue FromFolder(string folder)
    {
        var catalogue = new ScreenCatalogue();
        if (!Directory.Exists(folder)) return catalogue;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            catalogue.Add(new ScreenEntry(name, ReadBuildIndex(file), file));
        }
        return catalogue;
    }

    /// <summary>Reads only as far as the "buildIndex" property, so the scan stays cheap at start-up.</summary>
    internal static int ReadBuildIndex(string file)
    {
        var bytes = File.ReadAllBytes(file);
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
