using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The picture cache on the real GPU context of the test window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureCacheTests(WindowFixture fixture)
{
    private static readonly string Resources = DeskSim.App.DeskSimApp.FindResources();

    [Fact]
    public void One_picture_drawn_at_two_sizes_in_a_frame_keeps_both_textures() => fixture.Run(() =>
    {
        using var cache = new PictureCache(new FolderAssetStore(Resources), new Log());
        cache.Frame = 1;
        var large = cache.Get("art/apps/wallpapers/b-dunes.svg", 1280, 720)!;
        var small = cache.Get("art/apps/wallpapers/b-dunes.svg", 88, 50)!;
        Assert.NotEqual(large.Texture.Id, small.Texture.Id);
        Assert.Same(large, cache.Get("art/apps/wallpapers/b-dunes.svg", 1280, 720));
        Assert.True(large.Width >= 1280 && small.Width < 200);
    });

    [Fact]
    public void Vector_rasters_not_drawn_lately_give_way_to_the_budget() => fixture.Run(() =>
    {
        const long budget = 8L << 20;
        using var cache = new PictureCache(new FolderAssetStore(Resources), new Log(), budget);
        var walls = Directory.GetFiles(Path.Combine(Resources, "art/apps/wallpapers"), "*.svg").Order().ToArray();
        for (var i = 0; i < walls.Length; i++)
        {
            cache.Frame = i + 1;
            Assert.NotNull(cache.Get("art/apps/wallpapers/" + Path.GetFileName(walls[i]), 1280, 720));
        }
        // Each full-size raster is about 4 MB: only the newest ones may stay.
        Assert.True(cache.Bytes <= budget, $"{cache.Bytes} bytes kept for a budget of {budget}");
    });
}
