using System.Text;
using System.Text.Json;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Localization.Database;

/// <summary>
/// The translation database asset: the built words with their translations, and the source texts to build.
/// Stored as JSON with the fields in this order: database, data, successfullDownloaded, sourceLanguage.
/// </summary>
public sealed class LanguageDatabase
{
    /// <summary>The resource path the lookup loads the asset by.</summary>
    public const string ResourcePath = "LanguageDB/LanguageDatabase";

    /// <summary>The file under the resources folder that holds the asset.</summary>
    public const string FileName = ResourcePath + ".json";

    private List<Word>? database = [];
    private List<LanguageData>? data = [];

    /// <summary>How many entries of data, from the first, are built; also the next one to build.</summary>
    public int successfullDownloaded;

    /// <summary>The language of the source texts.</summary>
    public Languages sourceLanguage = Languages.Portuguese;

    /// <summary>Raised by every change made through this class's operations; the lookup's index compares it.</summary>
    public int Version { get; private set; }

    /// <summary>Runs when the asset is loaded: lists missing from the file become empty ones.</summary>
    public void OnEnable(ILog? log)
    {
        if (data != null && database != null) return;
        data = [];
        database = [];
        Version++;
        log?.Info("data is Null");
    }

    /// <summary>The built words (the list itself).</summary>
    public List<Word> GetDB() => database ??= [];

    /// <summary>The source texts to build (the list itself).</summary>
    public List<LanguageData> GetList() => data ??= [];

    /// <summary>Adds a source text to build; one already pending is replaced and the new entry goes last.</summary>
    public void Add(LanguageData d)
    {
        var list = GetList();
        list.RemoveAll(e => e.word == d.word);
        list.Add(d);
        Version++;
    }

    /// <summary>Removes the entry at an index from the pending list and from the built words.</summary>
    public void Remove(int index, ILog? log)
    {
        log?.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var list = GetList();
        var words = GetDB();
        if (index >= 0 && index < list.Count)
        {
            list.RemoveAt(index);
            if (list.Count == 1)
            {
                words.Clear();
                successfullDownloaded = 0;
            }
        }
        if (index >= 0 && index < words.Count)
        {
            words.RemoveAt(index);
            successfullDownloaded--;
        }
        Version++;
    }

    /// <summary>Tells the lookup's index that the lists were changed from outside.</summary>
    public void Touch() => Version++;

    // ------------------------------------------------------------ file format

    /// <summary>
    /// Reads the asset. A file that is not valid JSON is reported on the log and gives an empty database,
    /// so every label falls back to its source text.
    /// </summary>
    public static LanguageDatabase Read(Stream stream, ILog? log, string source = FileName)
    {
        var db = new LanguageDatabase();
        try
        {
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            db.Fill(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            log?.Error($"the translation database {source} cannot be read ({e.Message}); labels show their source texts");
            db = new LanguageDatabase();
        }
        db.OnEnable(log);
        return db;
    }

    public static LanguageDatabase Parse(string json, ILog? log) =>
        Read(new MemoryStream(Encoding.UTF8.GetBytes(json)), log, "text");

    private void Fill(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        database = root.TryGetProperty("database", out var w) && w.ValueKind == JsonValueKind.Array
            ? w.EnumerateArray().Select(ReadWord).ToList()
            : null;
        data = root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Array
            ? d.EnumerateArray().Select(ReadData).ToList()
            : null;
        if (root.TryGetProperty("successfullDownloaded", out var s) && s.ValueKind == JsonValueKind.Number)
            successfullDownloaded = s.GetInt32();
        if (root.TryGetProperty("sourceLanguage", out var l))
            sourceLanguage = ReadLanguage(l);
    }

    private static Word ReadWord(JsonElement e)
    {
        var word = new Word { word = Text(e, "word") };
        if (e.TryGetProperty("wordTranslation", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var t in list.EnumerateArray())
            {
                word.wordTranslation.Add(new WordTranslation
                {
                    country = t.TryGetProperty("country", out var c) ? ReadLanguage(c) : default,
                    meaning = Text(t, "meaning"),
                });
            }
        }
        return word;
    }

    private static LanguageData ReadData(JsonElement e) => new()
    {
        translatedTo = e.TryGetProperty("translatedTo", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetInt64() : 0,
        word = Text(e, "word"),
    };

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString() ?? ""
            : "";

    // A language is written by name ("Arabic") or by value (0).
    private static Languages ReadLanguage(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => (Languages)e.GetInt32(),
        JsonValueKind.String when Enum.TryParse<Languages>(e.GetString(), ignoreCase: false, out var l) => l,
        _ => throw new FormatException($"'{e}' is not a language"),
    };

    /// <summary>Writes the asset in its field order, languages by name, readable and diff-friendly.</summary>
    public void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.WriteStartObject();
        w.WriteStartArray("database");
        foreach (var word in GetDB())
        {
            w.WriteStartObject();
            w.WriteString("word", word.word);
            w.WriteStartArray("wordTranslation");
            foreach (var t in word.wordTranslation)
            {
                w.WriteStartObject();
                w.WriteString("country", t.country.ToString());
                w.WriteString("meaning", t.meaning);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("data");
        foreach (var d in GetList())
        {
            w.WriteStartObject();
            w.WriteNumber("translatedTo", d.translatedTo);
            w.WriteString("word", d.word);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("successfullDownloaded", successfullDownloaded);
        w.WriteString("sourceLanguage", sourceLanguage.ToString());
        w.WriteEndObject();
    }
}
