/*
 * Checks the tradutor screen in three ways: the progress bar is driven by calling its controller
 * directly, the test panel by script steps as a user would, and the start of a translation run by
 * its button. Each test starts its own app on that screen, so changes to the loaded translation
 * data do not carry over to the next test.
 */
using DeskSim.App.Localization;
using DeskSim.App.Localization.Builder;
using DeskSim.App.Localization.Translators;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Localization;

/// <summary>The maintenance screen "tradutor": its progress bar and its test panel, driven as a user would.</summary>
public class BuilderScreenTests
{
    private const string Panel = "/Canvas/Painel/";

    /// <summary>
    /// The fill stops at 1 but the label does not: 5 of 4 fills the bar and reads 125%. The label
    /// keeps single-precision rounding, so 1 of 3 reads 33.33334%, not 33.33333%. A total of 0 must
    /// give 0%, not a failed division.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0.25f, "25%")]
    [InlineData(1, 3, 0.33333334f, "33.33334%")]
    [InlineData(2, 3, 0.6666667f, "66.66667%")]
    [InlineData(3, 3, 1f, "100%")]
    [InlineData(5, 4, 1f, "125%")]
    [InlineData(0, 0, 0f, "0%")]
    public void The_bar_shows_the_share_in_single_precision_and_stays_full_past_one(int value, int total, float fill, string label)
    {
        using var h = AppHarness.Start("tradutor");
        var bar = h.Get<ProgressBarController>("/Canvas/Logica");
        bar.ValueChange(value, total);
        Assert.Equal(fill, h.Get<Image>(Panel + "Barra/Preenchimento").FillAmount);
        Assert.Equal(label, h.Text(Panel + "Percentual"));
        // Completion has to show a full bar whatever came before, including 125% and 0%.
        bar.ProgressComplete();
        Assert.Equal((1f, "100%"), (h.Get<Image>(Panel + "Barra/Preenchimento").FillAmount, h.Text(Panel + "Percentual")));
    }

    [Fact]
    public void The_test_panel_lists_the_sixteen_languages_and_shows_what_a_label_would()
    {
        using var h = AppHarness.Start("tradutor");
        h.Frames(1);
        // The sixteen languages in value order, as every language list shows them, so option index and value coincide.
        var options = h.Get<Dropdown>(Panel + "Teste/Idiomas").Options;
        Assert.Equal(ScreenTranslation.LanguageNames, options);
        // Casting the enum value to an index only works while the list keeps the enum's order; a
        // language inserted elsewhere breaks the match.
        Assert.All(Enum.GetValues<Languages>(), l => Assert.StartsWith(l.ToString(), options[(int)l]));
        // Ctrl+A selects the earlier word so that the new one replaces it. A word with no
        // translation comes back in lower case: "Nada Disso" gives "nada disso".
        h.Do($"""
            tap {Panel}Teste/Palavra
            type "Termos de Uso"
            choose {Panel}Teste/Idiomas 3
            tap {Panel}Teste/Buscar
            expect text {Panel}Teste/Significado/Texto "Terms of Use"
            choose {Panel}Teste/Idiomas 10
            tap {Panel}Teste/Buscar
            expect text {Panel}Teste/Significado/Texto "利用規約"
            tap {Panel}Teste/Palavra
            key Ctrl+A
            type "Nada Disso"
            tap {Panel}Teste/Buscar
            expect text {Panel}Teste/Significado/Texto "nada disso"
            """);
    }

    [Fact]
    public void Starting_a_run_without_an_endpoint_says_why_under_the_bar()
    {
        using var h = AppHarness.Start("tradutor");
        var translate = h.Get<Translate>("/Canvas/Logica");
        // The added row has a word and a target language but no translation, which gives the run
        // something to ask an endpoint for. TRANSLATE_ENDPOINT must be unset where the tests run,
        // or the expected message will not appear.
        translate.db!.Add(new DeskSim.App.Localization.Database.LanguageData { translatedTo = 8, word = "novo" });
        translate.DatabaseFile = null;
        h.Tap(Panel + "Iniciar");
        Assert.Contains("no TRANSLATE_ENDPOINT is set", h.Text(Panel + "Falha"));
        Assert.True(h.Logged("the translation build stopped"));
    }
}
