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

    /// <summary>A PNG of grey rows: a few kilobytes on disk however large it says it is.</summary>
    internal static void WritePng(string path, int width, int height)
    {
        static void Chunk(Stream o, string type, byte[] data)
        {
            var head = new byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
            o.Write(head);
            o.Write(data);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. head[4..], .. data]));
            o.Write(crc);
        }
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // 8-bit grey
        Chunk(file, "IHDR", ihdr);
        var packed = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[width + 1];
            Array.Fill(row, (byte)0x80, 1, width);
            for (var y = 0; y < height; y++) z.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void A_picture_over_the_pixel_budget_is_refused_before_it_is_decoded() => fixture.Run(() =>
    {
        var dir = Directory.CreateTempSubdirectory("desksim-pictures-");
        try
        {
            WritePng(Path.Combine(dir.FullName, "bomb.png"), 16000, 16000);
            WritePng(Path.Combine(dir.FullName, "small.png"), 64, 32);
            var log = new Log();
            using var cache = new PictureCache(new FolderAssetStore(dir.FullName), log);
            cache.Frame = 1;
            Assert.Null(cache.Get("bomb.png", 100, 100));
            Assert.Contains(log.Lines, l => l.Contains("'bomb.png' cannot be shown: it is 16,000 x 16,000 pixels", StringComparison.Ordinal));
            Assert.Equal(64, cache.Get("small.png", 64, 32)!.Width);
        }
        finally
        {
            dir.Delete(true);
        }
    });
}
