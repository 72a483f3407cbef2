/*
 * Checks that one unreadable theme file does not keep the others in its folder from loading. A
 * temporary folder gets the shipped xp.json and one bad file; ThemeCatalogue.Read must return only
 * xp and name bad.json in the log.
 */
using DeskSim.App.Desktop.Themes;
using DeskSim.App.Tests.Apps.Fixtures;

namespace DeskSim.App.Tests.Desktop;

public class ThemeCatalogueTests
{
    [Theory]
    [InlineData("{ \"screen\": \"x\" ")]                                        // not JSON
    [InlineData("{ \"screen\": 5, \"label\": \"X\" }")]                           // a desktop that is no name
    [InlineData("[ \"screen\", \"x\" ]")]                                          // not an object
    public void A_theme_file_that_cannot_be_read_is_left_out_and_named_in_the_log(string bad)
    {
        var folder = Directory.CreateTempSubdirectory("desksim-themes-").FullName;
        try
        {
            // The good neighbour is the shipped resource, so the Boot value expected below rests
            // on that file's content.
            File.Copy(Path.Combine(DeskSimApp.FindResources(), "themes", "xp.json"), Path.Combine(folder, "xp.json"));
            File.WriteAllText(Path.Combine(folder, "bad.json"), bad);
            var log = new ListLog();
            var themes = ThemeCatalogue.Read(folder, log);
            Assert.Equal(["xp"], themes.Themes.Select(t => t.Name));
            Assert.Equal("botxp", themes.ByKey(ThemeKeys.WXp)!.Boot);
            Assert.Contains(log.Lines, l => l.Contains("bad.json") && l.Contains("left out"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
