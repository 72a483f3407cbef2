/*
 * Follows a language change from where it is made to the face that the text shaper picks for Han
 * characters. The first test changes the language service directly, the second goes through the
 * app's stored preference, and the third searches the window's sources to keep that preference the
 * app's business alone. The first two read the result from the same place, the layouter's shaper.
 */
using DeskSim.App.Localization;
using DeskSim.App.Screens;
using DeskSim.Engine.UI;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Text;

namespace DeskSim.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class InterfaceLanguageWindowTests(WindowFixture fixture)
{
    [Fact]
    public void Han_characters_take_the_face_of_the_language_text_drawing_hears_of() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var language = TextLanguage.Of(w.World.Services);
        w.Frames(1);
        Assert.Equal(CjkPreference.SimplifiedChinese, w.Services.Layouter.Shaper.Cjk);
        var drawn = w.Host.FramesDrawn;
        // The tags alternate between the two faces, so every step is a real change of face and a
        // redraw is due each time. The last one, pt-BR, shows that a language without Han
        // characters takes the Simplified Chinese face.
        foreach (var (tag, face) in new[] { ("ja", CjkPreference.Japanese), ("zh-CN", CjkPreference.SimplifiedChinese), ("ja-JP", CjkPreference.Japanese), ("pt-BR", CjkPreference.SimplifiedChinese) })
        {
            language.Change(tag);
            Assert.Equal(face, w.Services.Layouter.Shaper.Cjk);
            // The labels shaped in the old face are drawn again in the new one.
            w.Frames(1);
            Assert.True(w.Host.FramesDrawn > drawn, tag);
            drawn = w.Host.FramesDrawn;
        }
    });

    [Fact]
    public void The_apps_stored_language_reaches_the_window_before_its_first_screen_and_at_each_change() => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-language-");
        try
        {
            var (app, services) = WindowApp.Create(data.FullName, "menu");
            using var disposeApp = app;
            using var disposeServices = services;
            // As a script's leading preference does, before the text stack exists.
            app.Preferences.SetInt(PrefKeys.OptionValue, (int)Languages.Japanese);
            // No frame has run yet: the tag and the face must follow from the stored value alone.
            Assert.Equal("ja", TextLanguage.Of(app.World.Services).Tag);
            Assert.Equal(CjkPreference.Japanese, services.Layouter.Shaper.Cjk);
            app.Preferences.SetInt(PrefKeys.OptionValue, (int)Languages.Chinese);
            Assert.Equal(CjkPreference.SimplifiedChinese, services.Layouter.Shaper.Cjk);
            // With the key gone the language falls back to pt-BR instead of staying at Chinese.
            app.Preferences.DeleteKey(PrefKeys.OptionValue);
            Assert.Equal("pt-BR", TextLanguage.Of(app.World.Services).Tag);
            app.World.Quit();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    });

    [Fact]
    public void The_window_code_reads_no_preference_key()
    {
        // What language the interface is in comes from the app's interface-language service.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "DeskSim.slnx"))) root = Path.GetDirectoryName(root)!;
        // A plain text search: even a comment that names the interface counts as a reader. Build
        // output is left out.
        var readers = Directory.EnumerateFiles(Path.Combine(root, "src", "DeskSim.Desktop"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/"))
            .Where(f => File.ReadAllText(f).Contains("IPreferences", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f));
        Assert.Empty(readers);
    }
}
