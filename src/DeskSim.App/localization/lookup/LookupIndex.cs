using DeskSim.App.Localization.Database;

namespace DeskSim.App.Localization.Lookup;

/// <summary>
/// An index over the word list that answers exactly as the list scan does (first matching word, first
/// translation of the language), so the per-frame lookups cost a dictionary probe instead of two scans.
/// </summary>
internal sealed class LookupIndex
{
    // Texts passed in are few and fixed (labels of screen files); the cap only guards against a flood.
    private const int MaxSourceTexts = 4096;

    private readonly Dictionary<string, Entry> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> bySource = new(StringComparer.Ordinal);

    public LookupIndex(LanguageDatabase db)
    {
        Database = db;
        Version = db.Version;
        var words = db.GetDB();
        Count = words.Count;
        foreach (var w in words)
        {
            if (byKey.ContainsKey(w.word)) continue;
            var e = new Entry(w.word, w);
            foreach (var t in w.wordTranslation)
            {
                var i = (int)t.country;
                if (i is >= 0 and < Entry.LanguageCount && e.Meanings[i] == null) e.Meanings[i] = t.meaning;
            }
            byKey.Add(w.word, e);
        }
    }

    public LanguageDatabase Database { get; }
    public int Version { get; }
    public int Count { get; }

    public bool IsCurrent(LanguageDatabase db) => ReferenceEquals(db, Database) && db.Version == Version && db.GetDB().Count == Count;

    /// <summary>The entry for a source text as passed in: its word, or a miss that carries the lower-cased key.</summary>
    public Entry Find(string sourceText)
    {
        if (bySource.TryGetValue(sourceText, out var hit)) return hit;
        var key = LanguageManager.KeyOf(sourceText);
        if (!byKey.TryGetValue(key, out var entry)) entry = new Entry(key, null);
        if (bySource.Count >= MaxSourceTexts) bySource.Clear();
        bySource[sourceText] = entry;
        return entry;
    }

    internal sealed class Entry(string key, Word? word)
    {
        public const int LanguageCount = 16;

        public string Key { get; } = key;

        public Word? Word { get; } = word;

        public string?[] Meanings { get; } = new string?[LanguageCount];

        /// <summary>Shaped Arabic and Urdu meanings, made on first use.</summary>
        public string?[] Shaped { get; } = new string?[LanguageCount];
    }
}
