/*
 * Generates pictures on disk, decodes them through PictureLoader and checks their size, colours,
 * orientation, limits and error texts; the last two tests call ExifOrientation.Apply directly on
 * tiny arrays. Load hands back an IPictureLoad that must be waited on before its size, error or
 * pixels are read, which Decode does for the tests that name no panel size. Tests that pass a
 * panel of 448 x 250 call Load and Wait themselves. Pixel then reads one colour out of the
 * finished load. xUnit builds a new instance for each test case, so no two cases share a
 * MediaFiles folder.
 */
using DeskSim.Desktop.Pictures;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>The user's pictures decoded with Skia on generated files.</summary>
public sealed class PictureLoaderTests : IDisposable
{
    private readonly MediaFiles files = new();

    private static IPictureLoad Decode(string path)
    {
        var load = new PictureLoader().Load(path);
        // Wait gives false when the time runs out, so a decoder that hangs fails the test after a
        // minute instead of blocking the run.
        Assert.True(load.Wait(60_000), "decoding never ended");
        return load;
    }

    /// <summary>
    /// Packs one pixel as 0xRRGGBB, so "&amp; 0xff" gives blue and "&gt;&gt; 16" gives red; the
    /// fourth byte is left out. Rows are packed without padding: in a picture 100 wide, (50, 20)
    /// starts at byte (20 * 100 + 50) * 4 = 8200.
    /// </summary>
    private static uint Pixel(IPictureLoad load, int x, int y)
    {
        var b = new byte[load.Width * load.Height * 4];
        Assert.True(load.CopyPixels(b));
        var i = (y * load.Width + x) * 4;
        return (uint)(b[i] << 16 | b[i + 1] << 8 | b[i + 2]);
    }

    [Theory]
    [InlineData("p.png")]
    [InlineData("p.jpg")]
    public void A_picture_keeps_its_size_and_colours(string name)
    {
        using var load = Decode(files.Picture(name, 640, 480, "#0000ff"));
        Assert.Null(load.Error);
        Assert.Equal((640, 480, 640, 480), (load.Width, load.Height, load.SourceWidth, load.SourceHeight));
        // A range and not exactly 255, because JPEG is lossy and may shift the blue a little.
        Assert.InRange(Pixel(load, 10, 10) & 0xff, 240u, 255u);
    }

    [Fact]
    public void A_photo_taken_on_its_side_is_turned_upright_by_its_orientation_tag()
    {
        // Red on the left half, blue on the right, stored with "rotate 90 clockwise to show".
        var file = files.Picture("side.jpg", 200, 100, "red", "-fill", "blue", "-draw", "rectangle 100,0 199,99");
        MediaFiles.SetOrientation(file, 6);
        using var load = Decode(file);
        Assert.Null(load.Error);
        Assert.Equal((100, 200), (load.Width, load.Height));
        // Turning clockwise brings the left edge to the top: shown pixel (50, 20) comes from
        // stored column 20, which is red, and (50, 180) from column 180, which is blue. A turn the
        // other way would swap the two.
        Assert.True(Pixel(load, 50, 20) >> 16 > 200, "the top should be the red left half");
        Assert.True((Pixel(load, 50, 180) & 0xff) > 200, "the bottom should be the blue right half");
    }

    [Fact]
    public void A_huge_jpeg_is_decoded_straight_at_a_fraction_of_its_size()
    {
        var file = files.GreyJpeg("huge.jpg", 20000, 20000);
        using var load = Decode(file);
        Assert.Null(load.Error);
        Assert.Equal((20000, 20000), (load.SourceWidth, load.SourceHeight));
        Assert.True(load.Width <= PictureLoader.MaxSide && load.Height <= PictureLoader.MaxSide, $"{load.Width} x {load.Height}");
        // An eighth of 20000 is 2500, so a lower bound of 2000 accepts that and rejects a picture
        // shrunk much further than the limit asks.
        Assert.True(load.Width >= 2000, $"{load.Width} x {load.Height}");
        Assert.InRange(Pixel(load, 100, 100) & 0xff, 100u, 156u);
    }

    // A preview is decoded for its panel of 448 x 250 pixels: a JPEG at the fraction that covers it, then scaled.
    [Theory]
    [InlineData("photo.jpg", 4000, 3000, 1, 333, 250)]
    [InlineData("side.jpg", 4000, 3000, 6, 188, 250)]
    [InlineData("wide.png", 3000, 1000, 1, 448, 149)]
    [InlineData("small.jpg", 200, 100, 1, 200, 100)]
    public void A_preview_comes_at_the_size_of_its_place(string name, int width, int height, int orientation, int shownWidth, int shownHeight)
    {
        // The extension picks the generator, so the PNG case covers a preview of a format other
        // than JPEG.
        var file = name.EndsWith(".png", StringComparison.Ordinal) ? files.Picture(name, width, height, "#0000ff") : files.GreyJpeg(name, width, height);
        if (orientation != 1) MediaFiles.SetOrientation(file, orientation);
        using var load = new PictureLoader().Load(file, 448, 250);
        Assert.True(load.Wait(60_000), "decoding never ended");
        Assert.Null(load.Error);
        // The source size is reported as the picture is seen, after the turn: 4000 x 3000 with
        // orientation 6 counts as 3000 x 4000.
        var (sw, sh) = orientation == 6 ? (height, width) : (width, height);
        Assert.Equal((sw, sh), (load.SourceWidth, load.SourceHeight));
        // The smaller of the two ratios decides: 4000 x 3000 is held by its height, 250 / 3000,
        // which gives 333 x 250, while 3000 x 1000 is held by its width and gives 448 x 149. A
        // picture of 200 x 100 already fits and is not enlarged. One pixel either way allows for
        // rounding.
        Assert.InRange(load.Width, shownWidth - 1, shownWidth + 1);
        Assert.InRange(load.Height, shownHeight - 1, shownHeight + 1);
    }

    [Fact]
    public void A_picture_too_large_even_at_an_eighth_is_refused_before_its_pixels_are_read()
    {
        // 65,500 x 65,500 is still 67 megapixels at an eighth of its size.
        var file = files.GreyJpeg("vast.jpg", 65500, 65500);
        // Taken after the file is generated, so that work is not counted. The counter covers the
        // managed allocations of all threads, so it also sees a decoder running on another one.
        var before = GC.GetTotalAllocatedBytes();
        using var load = new PictureLoader().Load(file, 448, 250);
        Assert.True(load.Wait(60_000), "decoding never ended");
        Assert.Contains("too large", load.Error);
        // The limit is 64 MiB; 67 megapixels at four bytes each would need about 268 MB, so even
        // the reduced picture cannot hide below it.
        Assert.True(GC.GetTotalAllocatedBytes() - before < 64 << 20, "the pixels were allocated");
        // A refused picture still tells its size, so the size has to be read before the refusal.
        Assert.Equal((65500, 65500), (load.SourceWidth, load.SourceHeight));
    }

    [Fact]
    public void Damaged_and_false_pictures_give_a_reason_instead_of_pixels()
    {
        var png = File.ReadAllBytes(files.Picture("ok.png", 64, 64, "green"));
        // Flip bytes inside the picture data: the chunk's checksum no longer holds.
        var bad = (byte[])png.Clone();
        // XOR with a value other than zero changes every byte it touches. The first half and the
        // last 20 bytes stay whole, so the file still begins and ends as a PNG and fails only in
        // between.
        for (var i = png.Length / 2; i < png.Length - 20; i++) bad[i] ^= 0x5a;
        File.WriteAllBytes(files.Path("bad.png"), bad);
        File.WriteAllText(files.Path("text.jpg"), "hello");
        File.WriteAllBytes(files.Path("empty.png"), []);
        // The name gone.png is never written, which makes it the missing file. Only a part of each
        // reason is compared, so the rest of the wording may change.
        foreach (var (name, why) in new[] { ("bad.png", "damaged"), ("text.jpg", "not a readable"), ("empty.png", "empty"), ("gone.png", "does not exist") })
        {
            using var load = Decode(files.Path(name));
            Assert.True(load.Error?.Contains(why) == true, $"{name}: {load.Error}");
            // A failed load must refuse to copy pixels, and say so by returning false instead of
            // throwing.
            Assert.False(load.CopyPixels(new byte[16]));
        }
    }

    [Theory]
    [InlineData(1, "ABCD", 2, 2)]
    [InlineData(2, "BADC", 2, 2)]
    [InlineData(3, "DCBA", 2, 2)]
    [InlineData(4, "CDAB", 2, 2)]
    [InlineData(5, "ACBD", 2, 2)]
    [InlineData(6, "CADB", 2, 2)]
    [InlineData(7, "DBCA", 2, 2)]
    [InlineData(8, "BDAC", 2, 2)]
    public void Each_orientation_turns_a_two_by_two_picture_its_own_way(int orientation, string expected, int w, int h)
    {
        // A B / C D, row by row from the top.
        uint[] src = ['A', 'B', 'C', 'D'];
        // Letters stand in for colours so the result reads as text: orientation 6 gives C A / D B,
        // the left column read from the bottom up. A square cannot show whether width and height
        // are swapped; the wide picture in the next test does.
        var d = ExifOrientation.Apply(src, 2, 2, orientation, out var nw, out var nh);
        Assert.Equal((w, h), (nw, nh));
        Assert.Equal(expected, new string(d.Select(c => (char)c).ToArray()));
    }

    [Fact]
    public void A_turn_of_a_wide_picture_makes_it_tall()
    {
        uint[] src = ['A', 'B', 'C'];
        // Orientation 6 puts the left end at the top, so the row reads A, B, C downwards;
        // orientation 8 puts the right end there and gives C, B, A.
        var d = ExifOrientation.Apply(src, 3, 1, 6, out var w, out var h);
        Assert.Equal((1, 3, "ABC"), (w, h, new string(d.Select(c => (char)c).ToArray())));
        d = ExifOrientation.Apply(src, 3, 1, 8, out w, out h);
        Assert.Equal((1, 3, "CBA"), (w, h, new string(d.Select(c => (char)c).ToArray())));
    }

    public void Dispose() => files.Dispose();
}
