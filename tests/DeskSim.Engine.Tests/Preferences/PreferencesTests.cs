/*
 * Checks the preference store and the choice of data folders. The store tests write through one
 * FilePreferences and, where persistence matters, read back through a new one, so the values must
 * come from disk and not from memory. xUnit builds a new instance of this class for each test
 * case, which gives each its own random folder under the temp path, and Dispose removes it. The
 * folder test touches no disk and hands DataPaths a made-up environment.
 */
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Preferences;

namespace DeskSim.Engine.Tests.Preferences;

public class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desksim-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Hides System.IO.File inside this class, which is why file calls below spell out the full
    /// name.
    /// </summary>
    private string File => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_keep_their_types_across_a_write_and_a_fresh_read()
    {
        // The folder does not exist yet, so this also needs the store to create it by the time
        // Save writes.
        var p = new FilePreferences(File);
        p.SetInt("optionvalue", 3);
        p.SetString("Nome", "Zoë \"Z\" ✓ عربي\n");
        p.SetString("empty", "");
        p.Save();
        var q = new FilePreferences(File);
        Assert.Equal(3, q.GetInt("optionvalue", 11));
        // A number read as text gives the empty fallback, not "3": the stored type is kept and not
        // converted.
        Assert.Equal("", q.GetString("optionvalue"));
        Assert.Equal("Zoë \"Z\" ✓ عربي\n", q.GetString("Nome"));
        Assert.True(q.HasKey("empty"));
        Assert.Equal(11, q.GetInt("missing", 11));
        q.DeleteKey("Nome");
        q.Save();
        Assert.False(new FilePreferences(File).HasKey("Nome"));
    }

    [Fact]
    public void Changed_names_each_key_whose_value_moved_and_stays_quiet_for_the_same_value_or_a_missing_key()
    {
        var p = new FilePreferences(null);
        var heard = new List<string>();
        p.Changed += heard.Add;
        p.SetInt("optionvalue", 3);
        p.SetInt("optionvalue", 3);
        p.SetString("optionvalue", "3");
        p.SetString("Nome", "Ana");
        p.SetString("Nome", "Ana");
        p.DeleteKey("Nome");
        p.DeleteKey("Nome");
        p.DeleteKey("never");
        // A refused text changes nothing.
        p.SetString("big", new string('x', FilePreferences.MaxTextLength + 1));
        // The entries come from the first SetInt, the switch from number 3 to text "3", the first
        // "Ana" and the first delete. A change of type alone counts as a change.
        Assert.Equal(["optionvalue", "optionvalue", "Nome", "Nome"], heard);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllText(File, content);
        var log = new Log();
        var p = new FilePreferences(File, log);
        Assert.False(p.HasKey("a"));
        var aside = Directory.GetFiles(dir, "preferences.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.Contains(log.Lines, l => l.StartsWith("[error] preferences in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_behind()
    {
        var p = new FilePreferences(File);
        p.SetString("k", new string('x', 100_000));
        p.Save();
        Assert.Equal(["preferences.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("/tmp/d", null, null, "/tmp/d", "/tmp/d")]
    [InlineData(null, "/x/cfg", "/x/data", "/x/cfg/desksim", "/x/data/desksim")]
    [InlineData(null, null, null, "/home/u/.config/desksim", "/home/u/.local/share/desksim")]
    public void Data_folders_follow_the_option_then_the_xdg_variables(string? option, string? xdgConfig, string? xdgData, string config, string data)
    {
        // Lookups go through this dictionary, so the real environment of the machine cannot sway
        // the result.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["XDG_CONFIG_HOME"] = xdgConfig, ["XDG_DATA_HOME"] = xdgData };
        var paths = DataPaths.Resolve(option, k => env.GetValueOrDefault(k));
        Assert.Equal((config, data), (paths.ConfigDir, paths.DataDir));
    }
}
