/*
 * Covers LanguageManager.GetMeaning on a small database written for its edge cases. A lookup
 * lower-cases the source text, takes the first word entry equal to it, then the first translation
 * for the language; if either is missing, the lower-cased source comes back. The manager can
 * search with or without an index, and the tests hold both ways to the same answers. Two more
 * tests cover Turkish casing rules and word list changes after a lookup.
 */
using System.Globalization;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;

namespace DeskSim.App.Tests.Localization;

public class LookupTests
{
    /// <summary>
    /// Built to make wrong matching visible: "continuar" occurs twice as a word and has two English
    /// meanings, one country is given as a number, and "Nome" is stored with a capital.
    /// </summary>
    private const string Db = """
        {
          "database": [
            { "word": "continuar", "wordTranslation": [
                { "country": "English", "meaning": "Continue" },
                { "country": "English", "meaning": "Go on" },
                { "country": "Portuguese", "meaning": "Continuar" } ] },
            { "word": "continuar", "wordTranslation": [ { "country": "French", "meaning": "never reached" } ] },
            { "word": "iniciar", "wordTranslation": [ { "country": 3, "meaning": "Start" } ] },
            { "word": "termos de uso", "wordTranslation": [ { "country": "English", "meaning": "Terms of Use" } ] },
            { "word": "Nome", "wordTranslation": [ { "country": "English", "meaning": "Name" } ] }
          ],
          "data": [],
          "successfullDownloaded": 4,
          "sourceLanguage": "Portuguese"
        }
        """;

    private static LanguageManager Manager(bool useIndex)
    {
        var m = new LanguageManager { UseIndex = useIndex };
        m.SetDatabase(LanguageDatabase.Parse(Db, null));
        return m;
    }

    /// <summary>
    /// In the French case the second "continuar" entry does have a French meaning. It must not be
    /// used, because the search stops at the first entry even when that one lacks the language.
    /// </summary>
    public static TheoryData<string, Languages, string> Cases => new()
    {
        { "Continuar", Languages.English, "Continue" },          // capitals of the source do not matter
        { "continuar", Languages.English, "Continue" },          // the first translation of a language wins
        { "CONTINUAR", Languages.Portuguese, "Continuar" },      // a stored translation keeps its capitals
        { "continuar", Languages.French, "continuar" },          // only the first word of a text is used
        { "Termos de Uso", Languages.Portuguese, "termos de uso" }, // no translation: the lower-cased source
        { "Disco Local (C:)", Languages.English, "disco local (c:)" }, // no word: the lower-cased source
        { "Nome", Languages.English, "nome" },                   // a word stored with capitals is never found
        { "Iniciar", Languages.English, "Start" },
        { "", Languages.English, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lookup_gives_the_first_match_or_the_lower_cased_source_with_and_without_the_index(string source, Languages lang, string expected)
    {
        Assert.Equal(expected, Manager(useIndex: true).GetMeaning(source, lang));
        Assert.Equal(expected, Manager(useIndex: false).GetMeaning(source, lang));
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("az-Latn-AZ")]
    public void A_capital_I_is_found_under_a_Turkish_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal("Start", Manager(useIndex: true).GetMeaning("Iniciar", Languages.English));
            Assert.Equal("Start", Manager(useIndex: false).GetMeaning("Iniciar", Languages.English));
        }
        finally
        {
            // Restored in finally, so that a failed assertion does not leave the Turkish culture
            // set for code that runs later on this thread.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void The_index_follows_changes_made_to_the_word_list()
    {
        var m = Manager(useIndex: true);
        var db = LanguageDatabase.Parse(Db, null);
        m.SetDatabase(db);
        // This lookup comes before any change so that an index made by now holds "Start". A stale
        // index would then fail the checks below.
        Assert.Equal("Start", m.GetMeaning("Iniciar", Languages.English));
        // Index 2 is "iniciar", as the two "continuar" entries take 0 and 1. Once it is gone, the
        // lookup falls back to the lower-cased source.
        db.Remove(2, null);
        Assert.Equal("iniciar", m.GetMeaning("Iniciar", Languages.English));
        // The word goes straight into the list that GetDB returns, with no call on the manager or
        // the database, so the manager has to notice the change by itself at the next lookup.
        db.GetDB().Add(new Word { word = "iniciar", wordTranslation = [new WordTranslation { country = Languages.English, meaning = "Begin" }] });
        Assert.Equal("Begin", m.GetMeaning("Iniciar", Languages.English));
    }
}
