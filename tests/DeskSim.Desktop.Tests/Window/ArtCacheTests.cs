using DeskSim.Desktop.Pictures;
using DeskSim.Engine.Logging;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Vector art rasterised once and kept on disk gives the same pixels again without being parsed.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private static readonly string Resources = DeskSim.App.DeskSimApp.FindResources();
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("desksim-art-");

    public void Dispose() => dir.Delete(recursive: true);

    private static byte[] Svg(string path) => File.ReadAllBytes(Path.Combine(Resources, path));

    private static VectorArt Load(byte[] svg, ArtCache? cache) => VectorArt.Load(new MemoryStream(svg), cache)!;

    [Theory]
    [InlineData("art/loc/avatar.svg", 177, 177)]
    [InlineData("art/apps/wallpapers/b-dunes.svg", 1280, 720)]
    public async Task Kept_art_gives_the_fresh_pixels_and_size(string path, int width, int height)
    {
        var svg = Svg(path);
        var fresh = Load(svg, null);
        var cache = new ArtCache(dir.FullName, new Log());
        var first = Load(svg, cache);
        Assert.Equal(fresh.Rasterize(width, height), first.Rasterize(width, height));
        await cache.Written;

        // A later run: the size and the raster come from the disk (the art is not parsed: see below).
        var later = new ArtCache(dir.FullName, new Log());
        var again = Load(svg, later);
        Assert.Equal((fresh.Width, fresh.Height), (again.Width, again.Height));
        Assert.Equal(fresh.Rasterize(width, height), again.Rasterize(width, height));
        Assert.False(again.Parsed);
        // Another size is drawn from the file, parsed then.
        Assert.Equal(fresh.Rasterize(width / 2, height / 2), again.Rasterize(width / 2, height / 2));
        Assert.True(again.Parsed);
        await later.Written;
    }

    [Fact]
    public async Task Changed_art_and_damaged_entries_are_never_shown()
    {
        var svg = Svg("art/loc/exit.svg");
        var cache = new ArtCache(dir.FullName, new Log());
        var kept = Load(svg, cache).Rasterize(40, 40);
        await cache.Written;

        // The same file with another colour is other art.
        var changed = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(svg).Replace("<svg", "<svg style='opacity:0.5'"));
        var other = new ArtCache(dir.FullName, new Log());
        Assert.NotEqual(kept, Load(changed, other).Rasterize(40, 40));
        await other.Written;

        // A raster cut short, or made for another size, is drawn again rather than shown.
        foreach (var file in Directory.GetFiles(dir.FullName, "*.40x40"))
        {
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..^100]);
        }
        var last = new ArtCache(dir.FullName, new Log());
        var after = Load(svg, last);
        Assert.Equal(kept, after.Rasterize(40, 40));
        Assert.True(after.Parsed);
        await last.Written;
    }

    [Fact]
    public async Task Art_parsed_ahead_is_drawn_from_without_parsing_and_kept_for_later_runs()
    {
        // Bytes of their own (no other test parses them ahead): the avatar with a title added.
        var svg = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(Svg("art/loc/avatar.svg"))
            .Replace("<svg", "<svg data-case='parsed-ahead'"));
        var fresh = Load(svg, null);
        ArtCache.ParseAhead(svg);
        var cache = new ArtCache(dir.FullName, new Log());
        var art = Load(svg, cache);
        Assert.Equal((fresh.Width, fresh.Height), (art.Width, art.Height));
        Assert.Equal(fresh.Rasterize(120, 90), art.Rasterize(120, 90));
        Assert.False(art.Parsed);
        await cache.Written;

        // Once the first frame is made the parse is gone; a later run finds the size and the raster on disk.
        ArtCache.ForgetAhead();
        var later = Load(svg, new ArtCache(dir.FullName, new Log()));
        Assert.Equal(fresh.Rasterize(120, 90), later.Rasterize(120, 90));
        Assert.False(later.Parsed);
        var elsewhere = Directory.CreateTempSubdirectory("desksim-art-");
        try
        {
            Assert.Null(new ArtCache(elsewhere.FullName, new Log()).Size(ArtCache.KeyOf(svg)));
        }
        finally
        {
            elsewhere.Delete(recursive: true);
        }
    }
}
