/*
 * Checks what the user is told when the preferences cannot be read, and that whatever stands in
 * their place is left untouched. The first test makes reading fail, follows the notice from its
 * appearance through a change of language to its disappearance, and inspects the data folder after
 * the app has closed. The second starts normally and expects no notice object.
 */
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Screens;

public class PreferencesNoticeTests
{
    private const string Notice = "/AvisoPreferencias/Faixa";

    [Fact]
    public void Preferences_left_unread_are_said_on_screen_once_and_never_written_over()
    {
        var data = Path.Combine(Path.GetTempPath(), "desksim-test-" + Guid.NewGuid().ToString("N"));
        // A folder where the file should be: it cannot be read, and must not be replaced.
        Directory.CreateDirectory(Path.Combine(data, "preferences.json"));
        try
        {
            using (var h = AppHarness.Start(dataDir: data))
            {
                h.Frames(1);
                Assert.True(h.Visible(Notice));
                Assert.StartsWith("As preferências não puderam ser lidas", h.Text(Notice + "/Texto"));
                Assert.Contains(h.LogLines, l => l.Contains("preferences in", StringComparison.Ordinal) && l.Contains("kept in memory only", StringComparison.Ordinal));
                // The choice is kept in memory although nothing can be saved, and the notice
                // already on screen switches to the new language.
                h.Choose("/Canvas/Card/Idiomas", 3);
                h.Frames(1);
                Assert.Equal(3, h.Prefs.GetInt("optionvalue"));
                Assert.Equal("Your preferences could not be read and are left as they are: what you change now will not be saved.",
                    h.Text(Notice + "/Texto"));
                h.Wait(13);
                Assert.False(h.Visible(Notice));
            }
            Assert.True(Directory.Exists(Path.Combine(data, "preferences.json")));
            // Checked after the harness is disposed, so a write on closing would be caught too.
            // GetFiles leaves out folders, so the planted one does not count, while a temporary or
            // backup file would.
            Assert.Empty(Directory.GetFiles(data, "*preferences*"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Readable_preferences_show_no_notice()
    {
        using var h = AppHarness.Start();
        h.Frames(1);
        Assert.Null(h.World.FindPath("/AvisoPreferencias"));
    }
}
