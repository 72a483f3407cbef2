using System.Text.Json;
using System.Text.RegularExpressions;
using DeskSim.App.Desktop.Themes;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Screens;

public class ScreenFilesTests
{
    /// <summary>
    /// Every screen of the build parses, passes every check and builds: with no desktop behind it, and opened from
    /// each theme's desktop, so a program's look that names a key or child a theme lacks fails here.
    /// </summary>
    [Fact]
    public void Every_screen_file_loads_without_a_fault_under_every_theme()
    {
        using var h = AppHarness.Start("bemvindo");
        var faults = new List<string>();
        void LoadAll(string behind)
        {
            foreach (var entry in h.World.Catalogue.Entries)
            {
                try
                {
                    h.World.Loader.Build(h.World.Loader.Load(entry));
                }
                catch (Exception e)
                {
                    faults.Add($"{entry.Name} ({behind}): {e.Message}");
                }
            }
        }
        LoadAll("no desktop");
        var themes = ThemeCatalogue.Of(h.World.Services).Themes;
        foreach (var theme in themes)
        {
            h.World.LoadScreen(theme.Screen);
            h.World.FlushLoads();
            Assert.Equal(theme.Name, ThemeCatalogue.Current(h.World.Services)?.Name);
            LoadAll(theme.Name);
        }
        Assert.Empty(faults);
        Assert.Equal(7, themes.Count);
        Assert.True(h.World.Catalogue.Count >= 3);
    }

    private static readonly string Resources = DeskSimApp.FindResources();

    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Every prefab is included by some screen (for some theme), so loading every screen checks every prefab too;
    /// an unused one would go unchecked.
    /// </summary>
    [Fact]
    public void Every_prefab_is_included_by_a_screen_or_another_prefab()
    {
        var themes = Directory.GetFiles(Path.Combine(Resources, "themes"), "*.json")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f), Json).RootElement.Clone()).ToList();
        var included = new HashSet<string>();
        var files = Directory.GetFiles(Path.Combine(Resources, "screens"), "*.json").Concat(Directory.GetFiles(Path.Combine(Resources, "prefabs"), "*.json"));
        foreach (var file in files)
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"prefab\": \"([^\"]+)\""))
                foreach (var theme in themes)
                    included.Add(Regex.Replace(m.Groups[1].Value, @"\$\{([a-z]+)\.([a-z]+)\}",
                        p => theme.TryGetProperty(p.Groups[1].Value, out var o) && o.TryGetProperty(p.Groups[2].Value, out var v) ? v.GetString()! : p.Value));
        // The house adverts are built at run time from the prefabs their catalogue names.
        var adverts = DeskSim.App.Ads.House.HouseCatalogue.Load(new DeskSim.Engine.Platform.FolderAssetStore(Resources));
        Assert.Null(adverts.Error);
        included.UnionWith(adverts.Interstitials.Concat(adverts.Rewarded).Select(a => a.Prefab));
        var unused = Directory.GetFiles(Path.Combine(Resources, "prefabs"), "*.json").Select(Path.GetFileNameWithoutExtension).Where(p => !included.Contains(p!));
        Assert.Empty(unused);
    }

    /// <summary>Each theme file names a theme key of its own (or none), screens that exist, and its desktop takes its look from it.</summary>
    [Fact]
    public void The_theme_files_name_their_keys_screens_and_desktops()
    {
        var themes = ThemeCatalogue.Read(Path.Combine(Resources, "themes")).Themes;
        Assert.Equal(7, themes.Count);
        Assert.Equal(ThemeKeys.All.Order(), themes.Where(t => t.Key != null).Select(t => t.Key!).Order());
        foreach (var t in themes)
        {
            foreach (var screen in new[] { t.Screen, t.Boot }.OfType<string>())
                Assert.True(File.Exists(Path.Combine(Resources, "screens", screen + ".json")), $"{t.Name}: no screen '{screen}'");
            var desktop = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "screens", t.Screen + ".json")), Json).RootElement;
            Assert.Equal(t.Name, desktop.GetProperty("theme").GetString());
        }
    }
}
