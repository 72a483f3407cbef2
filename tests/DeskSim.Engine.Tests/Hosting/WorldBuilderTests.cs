/*
 * Checks how WorldBuilder gathers services and screen files before it builds a world. Building
 * with no services must fail with their names, and Headless must fill the gaps around what the
 * host gave. The last test starts reading the screens before a log exists, then passes that
 * reading to two builders, of which only the one for the same folder may use it.
 */
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Tests.Hosting;

public class WorldBuilderTests
{
    private static string EmptyResources() => Directory.CreateTempSubdirectory("desksim-builder-").FullName;

    [Fact]
    public void A_world_without_a_host_s_services_is_refused_naming_what_is_missing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new WorldBuilder(EmptyResources()).Build());
        foreach (var name in new[] { "ILog", "IPreferences", "ITextMeasurer", "ILineBreaker", "IAudioDevice", "IDisplay", "IClipboard", "IDeviceInfo", "ISettings" })
            Assert.Contains(name, e.Message);
        Assert.DoesNotContain("IAssetStore", e.Message);
    }

    [Fact]
    public void Headless_fills_only_what_the_host_did_not_give()
    {
        var clipboard = new MemoryClipboard();
        var world = new WorldBuilder(EmptyResources()).With<IClipboard>(clipboard).Headless().Build();
        // The same instance coming back shows that Headless did not replace it, even though it was
        // called after With.
        Assert.Same(clipboard, world.Services.Get<IClipboard>());
        Assert.All(WorldBuilder.RequiredServices, t => Assert.True(world.Services.Has(t), t.Name));
        Assert.IsType<ApproximateTextMeasurer>(world.Services.Get<ITextMeasurer>());
    }

    /// <summary>A reading begun before the log existed: its refusals are still said, and only for its own folder.</summary>
    [Fact]
    public void A_reading_begun_early_is_taken_over_and_says_its_refusals_once()
    {
        var resources = EmptyResources();
        var screens = Directory.CreateDirectory(Path.Combine(resources, "screens")).FullName;
        File.WriteAllText(Path.Combine(screens, "good.json"), """{ "buildIndex": 0, "objects": [] }""");
        File.WriteAllText(Path.Combine(screens, "bad.json"), "{ not json");
        var early = StartupReading.Start(resources);

        var log = new Log();
        var world = new WorldBuilder(resources).With<ILog>(log).ReadAhead(early).Headless().Build();
        Assert.Equal("good", world.Catalogue.First!.Name);
        // Exactly one line: the refusal of bad.json waited for the log, and taking the reading
        // over did not repeat it.
        Assert.Single(log.Lines, l => l.Contains("bad.json is left out"));

        // Another folder's reading is not taken: the builder reads its own.
        var other = EmptyResources();
        Directory.CreateDirectory(Path.Combine(other, "screens"));
        var otherWorld = new WorldBuilder(other).With<ILog>(new Log()).ReadAhead(early).Headless().Build();
        // This folder has no screens, so First is null; had the early reading been used, it would
        // be "good".
        Assert.Null(otherWorld.Catalogue.First);
    }
}
