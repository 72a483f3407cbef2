/*
 * Exercises PictureCache with real textures: which sizes it keeps, how it stays within its limits,
 * and what it drops when a screen ends. Each test makes its own cache inside fixture.Run, and
 * those where age matters set Frame by hand in place of a running frame loop. WritePng and
 * WriteJpeg build pictures with huge dimensions in small files, so the pixel limits can be reached
 * without large test data.
 */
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
        // Asking for the large size again after the small one must return the same object, not a
        // new raster.
        Assert.Same(large, cache.Get("art/apps/wallpapers/b-dunes.svg", 1280, 720));
        Assert.True(large.Width >= 1280 && small.Width < 200);
    });

    [Fact]
    public void Art_zoomed_past_the_largest_texture_is_rasterised_no_larger_keeping_its_proportions() => fixture.Run(() =>
    {
        using var log = new Log();
        using var cache = new PictureCache(new FolderAssetStore(Resources), log);
        // The viewer's picture four times over in a large window: 8000 x 4000 pixels asked for.
        var p = cache.Get("art/apps/media/viewer/1-sunrise.svg", 8000, 4000)!;
        // Neither side may pass 4096. At the picture's 2 to 1 shape that allows 4096 x 2048 at
        // most, and the range below leaves room for rounding.
        Assert.True(p.Width <= 4096 && p.Height <= 4096, $"{p.Width} x {p.Height}");
        Assert.InRange(p.Width / (float)p.Height, 1.9f, 2.1f);
    });

    [Fact]
    public void Vector_rasters_not_drawn_lately_give_way_to_the_budget() => fixture.Run(() =>
    {
        // 8 MB is 8,388,608 bytes. A 1280 x 720 raster at 4 bytes a pixel takes 3,686,400, so two
        // fit and a third does not.
        const long budget = 8L << 20;
        using var cache = new PictureCache(new FolderAssetStore(Resources), new Log(), budget);
        var walls = Directory.GetFiles(Path.Combine(Resources, "art/apps/wallpapers"), "*.svg").Order().ToArray();
        for (var i = 0; i < walls.Length; i++)
        {
            // Each wallpaper gets a frame of its own, so the earlier ones count as not drawn
            // lately and may be dropped.
            cache.Frame = i + 1;
            Assert.NotNull(cache.Get("art/apps/wallpapers/" + Path.GetFileName(walls[i]), 1280, 720));
        }
        // Each full-size raster is about 4 MB: only the newest ones may stay.
        Assert.True(cache.Bytes <= budget, $"{cache.Bytes} bytes kept for a budget of {budget}");
    });

    /// <summary>A PNG of grey rows: a few kilobytes on disk however large it says it is.</summary>
    internal static void WritePng(string path, int width, int height)
    {
        // A chunk is its length, its four-letter type, its data and a checksum. The length counts
        // the data only, while the checksum covers type and data but not the length.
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
            // Each row starts with a filter byte, left at 0 for no filter; only the pixels after
            // it are set to grey. Identical rows are what lets the file pack so small.
            var row = new byte[width + 1];
            Array.Fill(row, (byte)0x80, 1, width);
            for (var y = 0; y < height; y++) z.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The checksum PNG asks for, worked out bit by bit: it starts from all ones, uses the
    /// reflected polynomial and is inverted at the end.
    /// </summary>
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
            // 256 million pixels, which the header alone announces.
            WritePng(Path.Combine(dir.FullName, "bomb.png"), 16000, 16000);
            WritePng(Path.Combine(dir.FullName, "small.png"), 64, 32);
            var log = new Log();
            using var cache = new PictureCache(new FolderAssetStore(dir.FullName), log);
            cache.Frame = 1;
            Assert.Null(cache.Get("bomb.png", 100, 100));
            Assert.Contains(log.Lines, l => l.Contains("'bomb.png' cannot be shown: it is 16,000 x 16,000 pixels", StringComparison.Ordinal));
            // A refusal must not spoil the cache for the pictures that follow.
            Assert.Equal(64, cache.Get("small.png", 64, 32)!.Width);
        }
        finally
        {
            dir.Delete(true);
        }
    });

    [Fact]
    public void What_was_made_ready_for_a_frame_that_never_drew_it_goes_when_the_screen_ends() => fixture.Run(() =>
    {
        var dir = Directory.CreateTempSubdirectory("desksim-pictures-");
        try
        {
            var png = Path.Combine(dir.FullName, "ahead.png");
            WritePng(png, 640, 480);
            const string art = "art/apps/wallpapers/b-dunes.svg";
            using var cache = new PictureCache(new FolderAssetStore(Resources), new Log());
            // While Preparing is set, Get returns null and only makes the picture ready;
            // ReadyAhead counts the two waiting, one bitmap and one vector.
            cache.Preparing = true;
            Assert.Null(cache.Get(png, 640, 480));
            Assert.Null(cache.Get(art, 320, 180));
            cache.Preparing = false;
            Assert.Equal(2, cache.ReadyAhead);
            cache.Frame = 5;
            cache.Release(5);
            Assert.Equal(0, cache.ReadyAhead);
            // Asked for again, both are made afresh.
            Assert.Equal(640, cache.Get(png, 640, 480)!.Width);
            Assert.NotNull(cache.Get(art, 320, 180));
        }
        finally
        {
            dir.Delete(true);
        }
    });

    /// <summary>
    /// A mid-grey baseline JPEG of any size in a few hundred kilobytes: one grey component, a quantiser of ones,
    /// and Huffman tables of one 1-bit code each, so every 8 x 8 block is two zero bits (DC unchanged, end of block).
    /// </summary>
    internal static void WriteJpeg(string path, int width, int height)
    {
        using var f = File.Create(path);
        // The length written after the marker includes its own two bytes but not the marker: a
        // 65-byte body is announced as 67.
        void Segment(byte marker, params byte[] body)
        {
            f.Write([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
            f.Write(body);
        }
        f.Write([0xFF, 0xD8]);
        Segment(0xDB, [0x00, .. Enumerable.Repeat((byte)1, 64)]);
        // Height comes before width here, each as two bytes with the high one first.
        Segment(0xC0, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0);
        // The first 16 bytes count the codes of each length from 1 to 16 bits, and the last is the
        // symbol: a single 1-bit code, for symbol 0.
        byte[] oneCode = [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        Segment(0xC4, [0x00, .. oneCode]);
        Segment(0xC4, [0x10, .. oneCode]);
        Segment(0xDA, 1, 1, 0x00, 0, 63, 0);
        // Sizes round up to whole blocks. For 12000 x 6000 that is 1500 x 750 = 1,125,000 blocks,
        // or 2,250,000 bits in 281,250 bytes.
        var blocks = (long)((width + 7) / 8) * ((height + 7) / 8);
        var zeroBytes = blocks * 2 / 8;
        var chunk = new byte[64 * 1024];
        for (var left = zeroBytes; left > 0; left -= chunk.Length) f.Write(chunk, 0, (int)Math.Min(chunk.Length, left));
        // The last bits, padded with ones as the format asks.
        var rest = (int)(blocks * 2 % 8);
        // With 2 bits left over this writes 0x3F: two zeros, then six ones.
        if (rest > 0) f.WriteByte((byte)(0xFF >> rest));
        f.Write([0xFF, 0xD9]);
    }

    [Fact]
    public void A_jpeg_over_the_pixel_budget_is_decoded_at_a_fraction_of_its_size() => fixture.Run(() =>
    {
        var dir = Directory.CreateTempSubdirectory("desksim-pictures-");
        try
        {
            WriteJpeg(Path.Combine(dir.FullName, "panorama.jpg"), 12000, 6000);
            WriteJpeg(Path.Combine(dir.FullName, "small.jpg"), 640, 480);
            var log = new Log();
            using var cache = new PictureCache(new FolderAssetStore(dir.FullName), log);
            cache.Frame = 1;
            var big = cache.Get("panorama.jpg", 100, 100);
            Assert.NotNull(big);
            // A quarter of each side. The 100 x 100 asked for does not set the size, just as the
            // small picture below stays at 640 x 480 when 64 x 32 is asked for.
            Assert.Equal((3000, 1500), (big.Width, big.Height));
            Assert.Contains(log.Lines, l => l.Contains("'panorama.jpg' of 12,000 x 6,000 pixels is shown at 3000 x 1500", StringComparison.Ordinal));
            Assert.Equal((640, 480), (cache.Get("small.jpg", 64, 32)!.Width, cache.Get("small.jpg", 64, 32)!.Height));
        }
        finally
        {
            dir.Delete(true);
        }
    });
}
