
/*
 * Runs the real program twice with one DeskSimProcess, so the second run finds the preferences
 * that the first one saved. The first goes from choosing Urdu to the theme menu, and the second
 * must open directly at the menu with name and language filled in.
 */
using DeskSim.App.Localization.Shaping;

namespace DeskSim.Desktop.Tests.Arabic;

public class ArabicFirstRunScriptTests
{
    [Fact]
    public void The_program_runs_the_first_run_in_Urdu_with_shaped_labels_and_a_returning_run_skips_to_the_menu()
    {
        var shaper = new ArabicShaper();
        // Labels hold shaped text, so the expected strings go through the same shaper. This checks
        // that shaping is applied to the labels, not that the shaper's own output is right.
        string S(string s) => shaper.Shape(s, true, true);
        using var p = new DeskSimProcess();
        var first = p.WriteScript($"""
            frames 1
            choose /Canvas/Card/Idiomas 15
            frames 1
            expect text /Canvas/Card/Titulo "{S("اپنی زبان منتخب کریں")}"
            tap /Canvas/Card/Continuar
            expect screen termos
            frames 1
            expect text /Canvas/Card/Titulo "{S("استعمال کی شرائط")}"
            tap /Canvas/Card/Continuar
            expect screen menu
            frames 1
            expect visible /Canvas/Card/Next false
            tap /Canvas/Card/Campo
            type "Zara"
            frames 1
            expect visible /Canvas/Card/Next true
            expect text /Canvas/Card/Next/Texto "{S("جاری رکھیں")}"
            expect pref Nome Zara
            expect pref optionvalue 15
            tap /Canvas/Card/Next
            expect screen bemvindo
            expect text /Canvas/Card/Nome Zara
            wait 4.1
            expect screen temas
            """);
        var (code, _, errors) = p.Run("--headless", "--script", first);
        Assert.True(code == 0, errors);

        // The typed name and the language entry are compared as written, without S.
        var again = p.WriteScript("""
            expect screen menu
            frames 1
            expect text /Canvas/Card/Campo Zara
            expect text /Canvas/Barra/Idiomas "Urdu · اردو"
            expect visible /Canvas/Card/Next true
            """);
        (code, _, errors) = p.Run("--headless", "--script", again);
        Assert.True(code == 0, errors);
    }
}
