using System.Globalization;
using System.Text;
using System.Text.Json;
using DeskSim.Engine.Hosting;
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

    /// <summary>Why the file could not be used at all (every label shows its source text), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Records of the file that were left out, each saying which and why; the rest is used.</summary>
    public IReadOnlyList<string> Skipped => skipped;

    private readonly List<string> skipped = [];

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

    // ------------------------------------------------------------ building

    /// <summary>Called after each built entry is counted; false stops the run there (the tool could not keep it).</summary>
    public Func<bool>? EntryDone { get; set; }

    /// <summary>
    /// Builds the next pending entry: its old word goes, a new empty one is appended, and the requests for its
    /// languages start. With nothing pending, calls <paramref name="callback"/>; the chained calls pass none.
    /// </summary>
    public void Translate(World world, Action? callback = null)
    {
        var list = GetList();
        // A damaged count below zero starts from the first entry rather than failing.
        if (successfullDownloaded < 0) successfullDownloaded = 0;
        if (successfullDownloaded < list.Count)
        {
            var e = list[successfullDownloaded];
            var words = GetDB();
            words.RemoveAll(w => w.word == e.word);
            words.Add(new Word { word = e.word });
            Version++;
            GetTargetLanguage(world, e.translatedTo, e.word);
        }
        else
        {
            callback?.Invoke();
        }
    }

    /// <summary>Called by the builder when an entry is done: counts it and builds the next one.</summary>
    public void OnTranslated(World world)
    {
        successfullDownloaded++;
        Version++;
        world.Services.TryGet<ILog>()?.Info(new string('-', 57));
        if (EntryDone != null && !EntryDone())
        {
            // Not kept on disk, so not counted: the count says what the file holds.
            successfullDownloaded--;
            Version++;
            return;
        }
        Translate(world);
    }

    private void GetTargetLanguage(World world, long selectedEnum, string word)
    {
        var target = new List<LanguageCodes>();
        var count = Enum.GetNames<LanguageCodes>().Length;
        for (var i = 0; i < count; i++)
        {
            if ((selectedEnum & (1L << i)) != 0) target.Add((LanguageCodes)i);
        }
        var source = (LanguageCodes)(int)sourceLanguage;
        var builder = world.FindObjectOfType<Builder.Translate>();
        if (builder == null)
        {
            world.Services.TryGet<ILog>()?.Error("no loaded screen holds a Translate component; the translation build cannot go on");
            return;
        }
        builder.Translation(source, target, word);
    }

    /// <summary>Tells the lookup's index that the lists were changed from outside.</summary>
    public void Touch() => Version++;

    // ------------------------------------------------------------ file format

    /// <summary>
    /// Reads the asset. A file that cannot be read or is not valid JSON is reported on the log once and gives
    /// an empty database, so every label falls back to its source text. A bad record (a null translation, an
    /// unknown language) is left out with a line naming it, and the rest is kept.
    /// </summary>
    public static LanguageDatabase Read(Stream stream, ILog? log, string source = FileName)
    {
        LanguageDatabase db;
        try
        {
            db = ReadRecords(stream);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            db = Unusable(source, e.Message, log);
        }
        foreach (var line in db.skipped) log?.Error($"the translation database {source}: {line}");
        db.OnEnable(log);
        return db;
    }

    /// <summary>
    /// Reads the asset for a tool that will write it back: a file that is not the database, or holds a record
    /// the lenient read would leave out, is an error (<see cref="FormatException"/>), never a smaller database
    /// written over it.
    /// </summary>
    public static LanguageDatabase ReadStrict(Stream stream)
    {
        var db = ReadRecords(stream);
        if (db.skipped.Count > 0)
            throw new FormatException($"{db.skipped.Count} record(s) are not valid; the first: {db.skipped[0]}");
        return db;
    }

    // Malformed JSON is a FormatException; a bad record is left out and listed in skipped.
    private static LanguageDatabase ReadRecords(Stream stream)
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
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
        return db;
    }

    /// <summary>An empty database for a file that cannot be used, said once on the log.</summary>
    public static LanguageDatabase Unusable(string source, string why, ILog? log)
    {
        var db = new LanguageDatabase { Problem = $"the translation database {source} cannot be read ({why}); labels show their source texts" };
        log?.Error(db.Problem);
        return db;
    }

    public static LanguageDatabase Parse(string json, ILog? log) =>
        Read(new MemoryStream(Encoding.UTF8.GetBytes(json)), log, "text");

    private void Fill(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        database = root.TryGetProperty("database", out var w) && w.ValueKind == JsonValueKind.Array
            ? w.EnumerateArray().Select(ReadWord).OfType<Word>().ToList()
            : null;
        data = root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Array
            ? d.EnumerateArray().Select(ReadData).OfType<LanguageData>().ToList()
            : null;
        if (root.TryGetProperty("successfullDownloaded", out var s) && s.ValueKind == JsonValueKind.Number)
            successfullDownloaded = s.GetInt32();
        if (root.TryGetProperty("sourceLanguage", out var l))
            sourceLanguage = TryLanguage(l) ?? throw new FormatException($"'{l}' is not a language");
    }

    private Word? ReadWord(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("word", out var text) || text.ValueKind != JsonValueKind.String)
        {
            skipped.Add($"word {index + 1} is left out: it is not an object with a text \"word\" ({Describe(e)})");
            return null;
        }
        var word = new Word { word = text.GetString() ?? "" };
        if (e.TryGetProperty("wordTranslation", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            var n = 0;
            foreach (var t in list.EnumerateArray())
            {
                n++;
                var why = t.ValueKind != JsonValueKind.Object ? "it is not an object"
                    : !t.TryGetProperty("country", out var c) || TryLanguage(c) == null ? $"its country {(t.TryGetProperty("country", out var cc) ? Describe(cc) : "is missing")} is not a language"
                    : !t.TryGetProperty("meaning", out var m) || m.ValueKind != JsonValueKind.String ? "its meaning is not a text"
                    : null;
                if (why != null)
                {
                    skipped.Add($"translation {n} of \"{word.word}\" is left out: {why} ({Describe(t)})");
                    continue;
                }
                word.wordTranslation.Add(new WordTranslation
                {
                    country = TryLanguage(t.GetProperty("country"))!.Value,
                    meaning = t.GetProperty("meaning").GetString() ?? "",
                });
            }
        }
        return word;
    }

    private LanguageData? ReadData(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            skipped.Add($"source text {index + 1} is left out: it is not an object ({Describe(e)})");
            return null;
        }
        return new()
        {
            translatedTo = e.TryGetProperty("translatedTo", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out var n) ? n : 0,
            word = Text(e, "word"),
        };
    }

    private static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 60 ? raw[..60] + "..." : raw;
    }

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString() ?? ""
            : "";

    // A language is written by name ("Arabic") or by value (0); anything else, or a value no language has, is none.
    private static Languages? TryLanguage(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out var n) && Enum.IsDefined((Languages)n) => (Languages)n,
        JsonValueKind.String when e.GetString() is { } name && !char.IsAsciiDigit(name.FirstOrDefault())
                                  && Enum.TryParse<Languages>(name, ignoreCase: false, out var l) && Enum.IsDefined(l) => l,
        _ => null,
    };

    /// <summary>
    /// Writes the asset in its field order, languages by name: one translation or entry a line, so a change
    /// shows as a one-line diff, and a file read and written again comes out byte for byte the same.
    /// </summary>
    public void Write(Stream stream) => stream.Write(ToBytes());

    /// <summary>Replaces the file at once (temporary file, flush, rename), keeping the mode of the file it replaces.</summary>
    public void Save(string path) => AtomicFile.Write(path, ToBytes());

    public byte[] ToBytes()
    {
        var s = new StringBuilder(1 << 16);
        s.Append("{\n  \"database\": [\n");
        var words = GetDB();
        for (var i = 0; i < words.Count; i++)
        {
            s.Append("    {\n      \"word\": ").Append(Quote(words[i].word)).Append(",\n      \"wordTranslation\": [\n");
            var list = words[i].wordTranslation;
            for (var j = 0; j < list.Count; j++)
            {
                s.Append("        {\"country\": ").Append(Quote(list[j].country.ToString()))
                    .Append(", \"meaning\": ").Append(Quote(list[j].meaning)).Append('}')
                    .Append(j < list.Count - 1 ? ",\n" : "\n");
            }
            s.Append("      ]\n    }").Append(i < words.Count - 1 ? ",\n" : "\n");
        }
        s.Append("  ],\n  \"data\": [\n");
        var entries = GetList();
        for (var i = 0; i < entries.Count; i++)
        {
            s.Append("    {\"translatedTo\": ").Append(entries[i].translatedTo.ToString(CultureInfo.InvariantCulture))
                .Append(", \"word\": ").Append(Quote(entries[i].word)).Append('}')
                .Append(i < entries.Count - 1 ? ",\n" : "\n");
        }
        s.Append("  ],\n  \"successfullDownloaded\": ").Append(successfullDownloaded.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"sourceLanguage\": ").Append(Quote(sourceLanguage.ToString())).Append("\n}\n");
        return new UTF8Encoding(false).GetBytes(s.ToString());
    }

    // A JSON string with only what must be escaped escaped; every other character as it is.
    private static string Quote(string text)
    {
        var s = new StringBuilder(text.Length + 2).Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                case '\r': s.Append("\\r"); break;
                case '\t': s.Append("\\t"); break;
                case '\b': s.Append("\\b"); break;
                case '\f': s.Append("\\f"); break;
                default:
                    var lone = char.IsHighSurrogate(c) ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
                        : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(text[i - 1]));
                    if (c < ' ' || lone) s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else s.Append(c);
                    break;
            }
        }
        return s.Append('"').ToString();
    }
}
