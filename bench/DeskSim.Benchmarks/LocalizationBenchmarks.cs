/*
 * Compares two ways of finding translations, by list scan and by index, and times the Arabic
 * shaper on a short and a long text. Setup fills two managers from the same database file,
 * differing only in UseIndex, and takes the texts to look up from a real translator. Each lookup
 * benchmark then goes through all those texts once, as one frame would.
 */
using BenchmarkDotNet.Attributes;
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Shaping;
using DeskSim.App.Localization.Translators;

namespace DeskSim.Benchmarks;

/// <summary>
/// The lookups of one frame of the busiest translator (the user panel, 21 labels) on the shipped
/// database, with and without the index, and the cost of shaping one Arabic label.
/// </summary>
[MemoryDiagnoser]
public class LocalizationBenchmarks
{
    private static readonly ArabicShaper Shaper = new();
    private LanguageManager indexed = null!;
    private LanguageManager scanned = null!;
    private IReadOnlyList<string> sources = [];
    private string sink = "";

    /// <summary>
    /// Every benchmark runs once per language, but the two shaping ones ignore it, so their rows
    /// for English and Arabic measure the same work.
    /// </summary>
    [Params(Languages.English, Languages.Arabic)]
    public Languages Language { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var file = Path.Combine(DeskSimApp.FindResources(), LanguageDatabase.FileName);
        // Each manager gets a database read afresh, so nothing one builds on its copy can help the
        // other.
        LanguageDatabase Load() => LanguageDatabase.Read(File.OpenRead(file), null);
        indexed = new LanguageManager { Shaper = Shaper, UseIndex = true };
        indexed.SetDatabase(Load());
        scanned = new LanguageManager { Shaper = Shaper, UseIndex = false };
        scanned.SetDatabase(Load());
        sources = new paineluser().SourceTexts;
    }

    [Benchmark(Baseline = true, Description = "paineluser frame, 21 lookups, list scan")]
    public string FrameScanned()
    {
        // The result is stored and returned so that the lookups cannot be dropped as unused.
        for (var i = 0; i < sources.Count; i++) sink = scanned.GetMeaning(sources[i], Language);
        return sink;
    }

    [Benchmark(Description = "paineluser frame, 21 lookups, index")]
    public string FrameIndexed()
    {
        for (var i = 0; i < sources.Count; i++) sink = indexed.GetMeaning(sources[i], Language);
        return sink;
    }

    [Benchmark(Description = "shape one Arabic label")]
    public string ShapeLabel() => Shaper.Shape("لوحة التحكم", removeDiacritics: true, arabicIndicDigits: true);

    [Benchmark(Description = "shape the Arabic home-group help (5 lines)")]
    public string ShapeHelp() => Shaper.Shape(HomeGroupArabic, removeDiacritics: true, arabicIndicDigits: true);

    /// <summary>
    /// Five lines joined by line breaks, with numbered steps, so the shaper also has digits to
    /// convert.
    /// </summary>
    private const string HomeGroupArabic =
        "لكي ترى ملفات الأشخاص الآخرين على الشبكة، يجب أن ينضموا إلى مجموعة المشاركة المنزلية.\n"
        + "على كل كمبيوتر يعمل بهذا النظام وتريد إضافته إلى مجموعة المشاركة المنزلية:\n"
        + "1. انقر على ابدأ ثم على لوحة التحكم.\n"
        + "2. ضمن الشبكة والإنترنت، انقر على اختيار خيارات مجموعة المشاركة المنزلية والمشاركة.\n"
        + "3. انقر على الانضمام الآن واتبع معالج مجموعة المشاركة المنزلية لإدخال كلمة المرور.";
}
