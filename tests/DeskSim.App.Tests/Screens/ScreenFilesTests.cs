using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Screens;

public class ScreenFilesTests
{
    /// <summary>Every screen of the build parses, passes every check and builds.</summary>
    [Fact]
    public void Every_screen_file_loads_without_a_fault()
    {
        using var h = AppHarness.Start("bemvindo");
        var faults = new List<string>();
        foreach (var entry in h.World.Catalogue.Entries)
        {
            try
            {
                h.World.Loader.Build(h.World.Loader.Load(entry));
            }
            catch (Exception e)
            {
                faults.Add($"{entry.Name}: {e.Message}");
            }
        }
        Assert.Empty(faults);
        Assert.True(h.World.Catalogue.Count >= 3);
    }
}
