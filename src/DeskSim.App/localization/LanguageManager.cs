using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Shaping;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Localization;

/// <summary>
/// The one translation lookup: a Portuguese source text becomes the text a label shows in a language.
/// Lives once in the app (see <see cref="Singleton{T}"/>) and keeps the database it loaded.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    private LanguageDatabase? database;
    private LookupIndex? index;
    private ILog? log;
    private bool reportedNoShaper;

    /// <summary>Answer from the index (the default) or by scanning the lists every time.</summary>
    public bool UseIndex { get; set; } = true;

    /// <summary>The Arabic shaper; taken from the platform services when not set.</summary>
    public IArabicShaper? Shaper { get; set; }

    private LanguageDatabase Database => database ??= Load();

    /// <summary>Uses a database already loaded instead of the resource (tools and benchmarks).</summary>
    public void SetDatabase(LanguageDatabase db)
    {
        database = db;
        index = null;
    }

    /// <summary>The lookup key of a source text: lower-cased by invariant rules, so a Turkish device still finds "Iniciar".</summary>
    public static string KeyOf(string sourceText) => (sourceText ?? "").ToLowerInvariant();

    public string GetMeaning(string sourceText, int targetLanguage) => GetMeaning(sourceText, (Languages)targetLanguage);

    /// <summary>
    /// The translation of the source text into the language, shaped for Arabic and Urdu; the lower-cased
    /// source text when the database has no word or no translation for it.
    /// </summary>
    public string GetMeaning(string sourceText, Languages targetLanguage)
    {
        sourceText ??= "";
        var db = Database;
        if (!UseIndex) return Scan(db, sourceText, targetLanguage);

        if (index == null || !index.IsCurrent(db)) index = new LookupIndex(db);
        var entry = index.Find(sourceText);
        if (entry.Word == null) return entry.Key;
        var lang = (int)targetLanguage;
        if (lang is < 0 or >= LookupIndex.Entry.LanguageCount) return Scan(db, sourceText, targetLanguage);
        var meaning = entry.Meanings[lang];
        if (meaning == null) return entry.Key;
        if (!IsArabicScript(targetLanguage)) return meaning;
        return entry.Shaped[lang] ??= Shape(meaning);
    }

    /// <summary>
    /// The translation of a source text as the database holds it, never shaped (for text another engine lays out,
    /// such as a page); null when there is none.
    /// </summary>
    public string? Translation(string sourceText, Languages targetLanguage)
    {
        var db = Database;
        if (index == null || !index.IsCurrent(db)) index = new LookupIndex(db);
        var lang = (int)targetLanguage;
        if (lang is < 0 or >= LookupIndex.Entry.LanguageCount) return null;
        var entry = index.Find(sourceText ?? "");
        return entry.Word == null ? null : entry.Meanings[lang];
    }

    /// <summary>The plain algorithm: first word equal to the key, then its first translation of the language.</summary>
    private string Scan(LanguageDatabase db, string sourceText, Languages targetLanguage)
    {
        var key = KeyOf(sourceText);
        Word? found = null;
        foreach (var w in db.GetDB())
        {
            if (string.Equals(w.word, key, StringComparison.Ordinal))
            {
                found = w;
                break;
            }
        }
        if (found == null) return key;
        foreach (var t in found.wordTranslation)
        {
            if (t.country != targetLanguage) continue;
            return IsArabicScript(targetLanguage) ? Shape(t.meaning) : t.meaning;
        }
        return key;
    }

    private static bool IsArabicScript(Languages l) => Enum.IsDefined(l) && InterfaceLanguage.Of(l).Shaping == TextShaping.Arabic;

    private string Shape(string meaning)
    {
        var shaper = Shaper ??= Object?.World?.Services.TryGet<IArabicShaper>();
        if (shaper != null) return shaper.Shape(meaning, removeDiacritics: true, arabicIndicDigits: true);
        if (!reportedNoShaper)
        {
            reportedNoShaper = true;
            Log?.Error("no Arabic text shaper is available; Arabic and Urdu labels are shown unshaped");
        }
        return meaning;
    }

    private ILog? Log => log ??= Object?.World?.Services.TryGet<ILog>();

    private LanguageDatabase Load()
    {
        var assets = Object?.World?.Services.TryGet<IAssetStore>();
        if (assets == null || !assets.Exists(LanguageDatabase.FileName))
        {
            Log?.Error($"the translation database {LanguageDatabase.FileName} is missing; labels show their source texts");
            var empty = new LanguageDatabase();
            empty.OnEnable(null);
            return empty;
        }
        try
        {
            using var stream = assets.Open(LanguageDatabase.FileName);
            return LanguageDatabase.Read(stream, Log, LanguageDatabase.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as the database, so the fault is said once rather than on every label of every frame.
            return LanguageDatabase.Unusable(LanguageDatabase.FileName, e.Message, Log);
        }
    }
}
