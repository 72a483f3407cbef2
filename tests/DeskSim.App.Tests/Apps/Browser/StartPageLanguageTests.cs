/*
 * Checks the start page's HTML against the translation database, both read from the app's
 * resources. PageWords finds the words to translate, the language manager looks each one up, and
 * PageWords puts the results back into the page. One test does this for each interface language,
 * the other passes markup as a translation to check the escaping.
 */
using DeskSim.App.Apps.Browser;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;

namespace DeskSim.App.Tests.Apps.Browser;

/// <summary>The browser's start page in every interface language, its words from the translation database.</summary>
public sealed class StartPageLanguageTests
{
    private static readonly string Resources = DeskSimApp.FindResources();
    private static readonly string Page = File.ReadAllText(Path.Combine(Resources, "pages", "nova guia.html"));

    /// <summary>
    /// Builds a fresh manager for each case, so no test sees state left by another.
    /// </summary>
    private static LanguageManager Manager()
    {
        var manager = new LanguageManager();
        using var db = File.OpenRead(Path.Combine(Resources, LanguageDatabase.FileName));
        manager.SetDatabase(LanguageDatabase.Read(db, null));
        return manager;
    }

    public static TheoryData<Languages> All => [.. Enum.GetValues<Languages>()];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_word_of_the_start_page_has_a_translation_and_the_page_is_marked_with_the_language(Languages value)
    {
        var manager = Manager();
        var language = InterfaceLanguage.Of(value);
        var words = PageWords.Words(Page).ToList();
        // The greetings of the script and the texts of the page.
        Assert.Contains("Boa noite", words);
        Assert.Contains("Pesquisar", words);
        foreach (var w in words)
            Assert.True(manager.Translation(w, value) is { Length: > 0 }, $"'{w}' has no {value} translation");
        var translated = PageWords.Translate(Page, language, w => manager.Translation(w, value));
        // HTML language tags use a hyphen, so an underscore in the code is replaced. The dir
        // attribute appears for right-to-left languages only.
        Assert.Contains($"<html lang=\"{language.Code.Replace('_', '-')}\"{(language.RightToLeft ? " dir=\"rtl\"" : "")}>", translated);
        // The page is written in Portuguese, so translating it to that language must change
        // nothing at all.
        if (value == Languages.Portuguese) Assert.Equal(Page, translated);
        else
            foreach (var w in words.Where(w => manager.Translation(w, value) != w))
                Assert.DoesNotContain(">" + w + "<", translated);
    }

    [Fact]
    public void A_translation_cannot_break_out_of_its_text_or_attribute()
    {
        var html = "<html lang=\"pt\"><h1 data-texto-a=\"Bom dia\">Nova guia</h1></html>";
        // The lookup gives the same markup for each word, so it lands both in the attribute and in
        // the element text. Quotes, angle brackets and the ampersand must come out as entities in
        // both places.
        var translated = PageWords.Translate(html, InterfaceLanguage.Of(Languages.English), _ => "\"><script>x</script>&");
        Assert.Equal("<html lang=\"en\"><h1 data-texto-a=\"&quot;&gt;&lt;script&gt;x&lt;/script&gt;&amp;\">&quot;&gt;&lt;script&gt;x&lt;/script&gt;&amp;</h1></html>", translated);
    }
}
