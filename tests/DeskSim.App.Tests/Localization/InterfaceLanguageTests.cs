/*
 * Pins the table of sixteen interface languages and the ways to pick one from it. The numeric
 * value ties things together: it is the position in All, the value in both the Languages and
 * LanguageCodes enumerations, and the number saved under "optionvalue". Selection by stored number
 * and by text both fall back to Portuguese when the input names no language.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Apps.Fixtures;

namespace DeskSim.App.Tests.Localization;

public class InterfaceLanguageTests
{
    [Fact]
    public void The_sixteen_languages_come_in_value_order_with_their_names_and_service_codes()
    {
        Assert.Equal(16, InterfaceLanguage.All.Count);
        // The values run from 0 to 15 without gaps, so a value can serve as a list position.
        // Reordering either enumeration would change the meaning of numbers already stored.
        Assert.Equal(Enumerable.Range(0, 16), InterfaceLanguage.All.Select(l => l.Index));
        Assert.Equal(
            "Arabic Chinese Dutch English Filipino French German Hindi Indonesian Italian Japanese Portuguese Russian Spanish Turkish Urdu",
            string.Join(' ', InterfaceLanguage.All.Select(l => l.Name)));
        Assert.Equal("ar zh_CN nl en tl fr de hi id it ja pt_BR ru es tr ur", string.Join(' ', InterfaceLanguage.All.Select(l => l.Code)));
        // A value of one enumeration stands for the same language in the other.
        Assert.All(InterfaceLanguage.All, l => Assert.Equal(l.Code, ((LanguageCodes)(int)l.Value).ToString()));
        Assert.Equal(Languages.Portuguese, InterfaceLanguage.Default.Value);
    }

    /// <summary>
    /// Urdu shares both face and shaping with Arabic. Japanese, Chinese and Hindi need a face of
    /// their own but no shaping step.
    /// </summary>
    [Theory]
    [InlineData(Languages.Arabic, LanguageFace.Arabic, TextShaping.Arabic)]
    [InlineData(Languages.Urdu, LanguageFace.Arabic, TextShaping.Arabic)]
    [InlineData(Languages.Japanese, LanguageFace.Japanese, TextShaping.None)]
    [InlineData(Languages.Chinese, LanguageFace.SimplifiedChinese, TextShaping.None)]
    [InlineData(Languages.Hindi, LanguageFace.Devanagari, TextShaping.None)]
    [InlineData(Languages.Russian, LanguageFace.Sans, TextShaping.None)]
    [InlineData(Languages.Portuguese, LanguageFace.Sans, TextShaping.None)]
    public void Each_language_says_which_face_and_shaping_it_needs(Languages language, LanguageFace face, TextShaping shaping)
    {
        var l = InterfaceLanguage.Of(language);
        Assert.Equal((face, shaping), (l.Face, l.Shaping));
    }

    [Theory]
    [InlineData(null, Languages.Portuguese)]
    [InlineData(10, Languages.Japanese)]
    [InlineData(0, Languages.Arabic)]
    [InlineData(16, Languages.Portuguese)]
    [InlineData(-1, Languages.Portuguese)]
    public void The_chosen_language_is_the_stored_value_or_Portuguese(int? stored, Languages expected)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the preference unset, which differs from a stored 0: that is Arabic and must
        // not be taken for "nothing chosen". 16 and -1 are the nearest values outside the range
        // and give Portuguese.
        if (stored is { } s) prefs.SetInt("optionvalue", s);
        Assert.Equal(expected, new StoredInterfaceLanguage(prefs).Current.Value);
    }

    /// <summary>
    /// Digits are read as a value, so "10" is Japanese. A sign is refused, even in "+3", which an
    /// ordinary integer parse would accept as 3. Names match in any case, as "japanese" shows.
    /// </summary>
    [Theory]
    [InlineData("10", true, Languages.Japanese)]
    [InlineData("japanese", true, Languages.Japanese)]
    [InlineData("ja", true, Languages.Japanese)]
    [InlineData("zh_CN", true, Languages.Chinese)]
    [InlineData("Urdu", true, Languages.Urdu)]
    [InlineData("16", false, Languages.Portuguese)]
    [InlineData("-1", false, Languages.Portuguese)]
    [InlineData("+3", false, Languages.Portuguese)]
    [InlineData("Klingon", false, Languages.Portuguese)]
    [InlineData("", false, Languages.Portuguese)]
    public void A_language_is_named_by_value_name_or_code(string text, bool known, Languages expected)
    {
        Assert.Equal(known, InterfaceLanguage.TryParse(text, out var l));
        // The out value is usable after a failure as well: it holds Portuguese, not null.
        Assert.Equal(expected, l.Value);
    }
}
