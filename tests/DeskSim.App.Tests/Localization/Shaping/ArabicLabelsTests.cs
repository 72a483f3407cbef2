/*
 * Follows Arabic and Urdu text from the lookup to the label. One test runs the whole app headless
 * with a script that picks languages on the language screen and compares the labels with text
 * shaped by the same ArabicShaper. The other calls GetMeaning directly and checks the characters
 * that come out. Both need the shaper handed to the code under test, through the world builder or
 * the manager's Shaper property.
 */
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Shaping;
using DeskSim.App.Localization.Translators;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;

namespace DeskSim.App.Tests.Localization.Shaping;

public class ArabicLabelsTests
{
    private static readonly ArabicShaper Shaper = new();

    /// <summary>
    /// Uses the options that lookups are expected to apply, without diacritics and with
    /// Arabic-Indic digits, so script expectations can be written in normal reading order.
    /// </summary>
    private static string Shaped(string logical) => Shaper.Shape(logical, removeDiacritics: true, arabicIndicDigits: true);

    [Fact]
    public void Picking_Arabic_on_the_language_screen_shows_shaped_labels_on_the_next_frame()
    {
        // A fresh folder for each run keeps a language saved by an earlier run from deciding what
        // the first screen shows.
        var data = Path.Combine(Path.GetTempPath(), "desksim-ar-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = DeskSimApp.Create(new AppOptions { DataDir = data, Console = null },
                b => b.With<IArabicShaper>(Shaper).Headless());
            Assert.True(app.Start());
            var errors = new StringWriter();
            // The number after the path is the option chosen, equal to the language value: 0 is
            // Arabic and 15 is Urdu. One frame passes after each choice before the labels are
            // compared, and the last line checks that the choice was also stored.
            var script = $"""
                frames 1
                choose /Canvas/Card/Idiomas 0
                frames 1
                expect text /Canvas/Card/Titulo "{Shaped("اختر لغتك")}"
                expect text /Canvas/Card/Continuar/Texto "{Shaped("متابعة")}"
                choose /Canvas/Card/Idiomas 15
                frames 1
                expect text /Canvas/Card/Titulo "{Shaped("اپنی زبان منتخب کریں")}"
                expect pref optionvalue 15
                """;
            var code = new ScriptRunner(new HeadlessHost(app.World), () => app.Log.Lines, errors).Run(ScriptParser.Parse(script));
            // The runner reports a failed expectation through its exit code, so the collected
            // error text is passed along as the assertion message.
            Assert.True(code == 0, errors.ToString());
        }
        finally
        {
            // The app is declared inside the try block and so is disposed before this runs; the
            // folder is deleted only after the app has let go of it.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Arabic_and_Urdu_lookups_come_without_diacritics_and_with_Arabic_Indic_digits()
    {
        var m = new LanguageManager { Shaper = Shaper };
        m.SetDatabase(LanguageDatabase.Read(File.OpenRead(Path.Combine(DeskSimApp.FindResources(), LanguageDatabase.FileName)), null));
        var urdu = m.GetMeaning("68.9Gb livres de 250gb", Languages.Urdu);
        // The digits of 68.9 become U+0666 U+0668, the point, then U+0669. They keep their reading
        // order although the line around them is in drawing order.
        Assert.Contains("\u0666\u0668.\u0669", urdu);
        Assert.Contains("\u0662\u0665\u0660", urdu);
        Assert.DoesNotContain(urdu, c => c is >= '0' and <= '9');
        // The Arabic welcome is written with a tanween; it is dropped, and every letter is a presentation form.
        var welcome = m.GetMeaning("bem vindo", Languages.Arabic);
        Assert.DoesNotContain(welcome, c => c is >= '\u064B' and <= '\u0652');
        // Unshaped Arabic letters lie near U+0600, well below this range, so a letter the shaper
        // left alone would fail here. Spaces are not converted and are skipped.
        Assert.All(welcome.Where(c => c != ' '), c => Assert.InRange(c, '\uFB50', '\uFEFF'));
        // Other languages come back as written.
        Assert.Equal("68.9 GB free of 250 GB", m.GetMeaning("68.9Gb livres de 250gb", Languages.English));
    }
}
