/*
 * Checks that the shaper's choice of face for Han characters follows the app's interface-language
 * service while the window is running. A second test searches the window project's sources to keep
 * it from reading preferences for itself.
 */
using DeskSim.App.Localization;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Text;

namespace DeskSim.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class InterfaceLanguageWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// Its language can be changed while the world is running.
    /// </summary>
    private sealed class Chosen : IInterfaceLanguage
    {
        public InterfaceLanguage Current { get; set; } = InterfaceLanguage.Default;
    }

    [Fact]
    public void Han_characters_take_the_face_the_interface_language_service_names() => fixture.Run(() =>
    {
        var chosen = new Chosen();
        using var w = TestWorld.Open(fixture.Window!, "probe", s => s.Add<IInterfaceLanguage>(chosen));
        // The shaper is looked at after a frame has been drawn, here and after each change of
        // language.
        w.Frames(1);
        Assert.Equal(CjkPreference.SimplifiedChinese, w.Services.Layouter.Shaper.Cjk);
        chosen.Current = InterfaceLanguage.Of(Languages.Japanese);
        w.Frames(1);
        Assert.Equal(CjkPreference.Japanese, w.Services.Layouter.Shaper.Cjk);
        // The default gives the same face, so going back from Japanese shows that Chinese really
        // selects it.
        chosen.Current = InterfaceLanguage.Of(Languages.Chinese);
        w.Frames(1);
        Assert.Equal(CjkPreference.SimplifiedChinese, w.Services.Layouter.Shaper.Cjk);
    });

    [Fact]
    public void The_window_code_reads_no_preference_key()
    {
        // What language the interface is in comes from the app's interface-language service.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "DeskSim.slnx"))) root = Path.GetDirectoryName(root)!;
        // This is a plain text search, so even a comment that mentions the interface fails the
        // test. It needs the source tree above the folder the tests run from.
        var readers = Directory.EnumerateFiles(Path.Combine(root, "src", "DeskSim.Desktop"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/"))
            .Where(f => File.ReadAllText(f).Contains("IPreferences", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f));
        Assert.Empty(readers);
    }
}
