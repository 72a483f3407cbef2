/*
 * Checks what WorldBuilder asks of its host: Build refuses to run while required services are
 * missing and names them in one message, and Headless supplies those not given through With.
 */
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Tests;

public class WorldBuilderTests
{
    private static string EmptyResources() => Directory.CreateTempSubdirectory("desksim-builder-").FullName;

    [Fact]
    public void A_world_without_a_host_s_services_is_refused_naming_what_is_missing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new WorldBuilder(EmptyResources()).Build());
        foreach (var name in new[] { "ILog", "IPreferences", "ITextMeasurer", "ILineBreaker", "IAudioDevice", "IDisplay", "IClipboard", "IDeviceInfo", "ISettings" })
            Assert.Contains(name, e.Message);
        // No asset store was given either, yet it must not be listed as missing.
        Assert.DoesNotContain("IAssetStore", e.Message);
    }

    [Fact]
    public void Headless_fills_only_what_the_host_did_not_give()
    {
        var clipboard = new MemoryClipboard();
        var world = new WorldBuilder(EmptyResources()).With<IClipboard>(clipboard).Headless().Build();
        Assert.Same(clipboard, world.Services.Get<IClipboard>());
        // Goes through the builder's own list, so a newly required service that Headless does not
        // supply fails here.
        Assert.All(WorldBuilder.RequiredServices, t => Assert.True(world.Services.Has(t), t.Name));
        Assert.IsType<ApproximateTextMeasurer>(world.Services.Get<ITextMeasurer>());
    }
}
