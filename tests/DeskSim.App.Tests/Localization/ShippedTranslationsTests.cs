/*
 * Guards the translation file that ships with the app, together with the screens that use it.
 * TranslationCheck compares the labels of the screens' translators with the database, and further
 * tests check that the file is complete and that sample lookups give the expected text. A failure
 * here usually points to a missing or misspelled entry in the data, or to a label whose source
 * text was changed without it.
 */
using System.Globalization;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Translators;

namespace DeskSim.App.Tests.Localization;

public class ShippedTranslationsTests
{
    private static readonly string Resources = DeskSimApp.FindResources();

    /// <summary>
    /// Reads the file anew on each call, so no test sees changes that another made to a database.
    /// The null means that no log is kept.
    /// </summary>
    private static LanguageDatabase Shipped() =>
        LanguageDatabase.Read(File.OpenRead(Path.Combine(Resources, LanguageDatabase.FileName)), null);

    [Fact]
    public void Every_label_of_every_translator_on_every_screen_is_translated_into_all_sixteen_languages()
    {
        var result = TranslationCheck.Run(Resources, Shipped());
        Assert.Empty(result.Errors);
        // Gaps are turned into sentences before the check, so a failure names the screen,
        // translator, source text and missing languages.
        Assert.Empty(result.Gaps.Select(g => $"{g.Screen}: {g.Translator}: \"{g.Source}\" lacks {string.Join(", ", g.Missing)}"));
        // The ten kinds of translator are all on screens.
        Assert.True(result.Translators >= 10);
    }

    [Fact]
    public void The_database_reads_as_fully_built()
    {
        var db = Shipped();
        Assert.Equal(db.GetList().Count, db.successfullDownloaded);
        // Both lists must hold the same words in the same order, because removal by index takes
        // the entry at that position out of each.
        Assert.Equal(db.GetList().Select(d => d.word), db.GetDB().Select(w => w.word));
        Assert.All(db.GetList(), d => Assert.All(Enum.GetValues<LanguageCodes>(), c => Assert.True(d.Wants(c), $"{d.word} {c}")));
        // Lookups lower-case the source before comparing, so a word stored with a capital could
        // not be found.
        Assert.All(db.GetDB(), w => Assert.Equal(w.word.ToLowerInvariant(), w.word));
        Assert.Equal(Languages.Portuguese, db.sourceLanguage);
    }

    /// <summary>
    /// The first sample keeps its capitals, which shows that a stored Portuguese translation was
    /// found; a miss would give "termos de uso". The last sample is such a miss.
    /// </summary>
    public static TheoryData<string, Languages, string> Samples => new()
    {
        { "Termos de Uso", Languages.Portuguese, "Termos de Uso" },
        { "termos de uso", Languages.Chinese, "使用条款" },
        { "Continuar", Languages.Japanese, "続ける" },
        { "continuar", Languages.Hindi, "जारी रखें" },
        { "desligar", Languages.Russian, "Завершение работы" },
        { "Grupo doméstico", Languages.Turkish, "Ev Grubu" },
        { "Usuario...", Languages.Portuguese, "Usuário..." },
        { "68.9Gb livres de 250gb", Languages.German, "68,9 GB frei von 250 GB" },
        { "Nada disso existe", Languages.English, "nada disso existe" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Shipped_lookups_give_the_written_translation_or_the_lower_cased_source(string source, Languages lang, string expected)
    {
        var m = new LanguageManager();
        m.SetDatabase(Shipped());
        Assert.Equal(expected, m.GetMeaning(source, lang));
    }

    [Fact]
    public void The_home_group_help_is_found_under_a_Turkish_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            var m = new LanguageManager();
            m.SetDatabase(Shipped());
            Assert.StartsWith("Other people must join the homegroup", m.GetMeaning(paineluser.HomeGroupHelp, Languages.English));
            Assert.StartsWith("Dosyalarını görebilmeniz için", m.GetMeaning(paineluser.HomeGroupHelp, Languages.Turkish));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
