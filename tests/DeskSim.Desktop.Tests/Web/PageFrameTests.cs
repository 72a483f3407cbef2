using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Web;
using SkiaSharp;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>A page frame that hardly moved (a caret blinking) reports, uploads and repaints only what changed.</summary>
[Collection(WindowCollection.Name)]
public sealed class PageFrameTests(WindowFixture fixture)
{
    private const int W = 320, H = 180;

    // A grey page with a dark caret (2 x 16 pixels) at the given place, or none.
    private static byte[] Page((int X, int Y)? caret = null, int width = W, int height = H)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(230, 230, 230));
        if (caret is { } c)
            for (var y = c.Y; y < c.Y + 16; y++)
            for (var x = c.X; x < c.X + 2; x++)
                bitmap.SetPixel(x, y, new SKColor(10, 10, 10));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static (bool Known, (int, int, int, int) Changed) Since(PageFrame frame, long since)
    {
        var known = frame.CopyChanged(since, new byte[W * H * 4], out _, out var changed);
        return (known, changed);
    }

    [Fact]
    public void A_frame_reports_the_rectangle_it_changed_since_any_version_it_still_remembers()
    {
        var frame = new PageFrame();
        Assert.True(frame.Store(Page()));
        // The first frame has no earlier one to compare with: all of it goes up.
        Assert.False(Since(frame, 0).Known);
        Assert.True(frame.Store(Page((100, 50))));
        Assert.Equal((true, (100, 50, 2, 16)), Since(frame, 1));
        Assert.True(frame.Store(Page((100, 50))));
        Assert.Equal((true, default), Since(frame, 2));
        // The caret moved on: what changed since version 1 covers both places.
        Assert.True(frame.Store(Page((140, 60))));
        Assert.Equal((true, (100, 50, 42, 26)), Since(frame, 1));
        Assert.Equal((true, (100, 50, 42, 26)), Since(frame, 2));
        Assert.Equal((true, default), Since(frame, 4));

        // The pixels come with the rectangle, packed to its width.
        var pixels = new byte[W * H * 4];
        Assert.True(frame.CopyChanged(3, pixels, out var version, out var r));
        Assert.Equal((4L, (100, 50, 42, 26)), (version, r));
        Assert.Equal(230, pixels[0]);
        Assert.Equal(10, pixels[((140 - 100) + (60 - 50) * 42) * 4]);
        // Too small a buffer: the caller is told to take the whole frame.
        Assert.False(frame.CopyChanged(3, new byte[42 * 4], out _, out _));

        // Frames forgotten, and a frame of another size: not known.
        for (var i = 0; i < 10; i++) frame.Store(Page((10 + i, 10)));
        Assert.False(Since(frame, 2).Known);
        Assert.True(Since(frame, 13).Known);
        frame.Store(Page(width: 200, height: H));
        Assert.False(Since(frame, 14).Known);
    }

    [Fact]
    public void A_caret_blinking_is_decoded_once_each_way_and_its_pixels_stay_right()
    {
        var frame = new PageFrame();
        byte[] off = Page(), on = Page((100, 50));
        var shown = new byte[W * H * 4];
        var expected = new byte[W * H * 4];
        for (var i = 0; i < 6; i++) Assert.True(frame.Store(i % 2 == 0 ? off : on));
        Assert.Equal(2, frame.Decoded);
        Assert.Equal((true, (100, 50, 2, 16)), Since(frame, 5));
        Assert.True(frame.CopyPixels(shown));
        var reference = new PageFrame();
        reference.Store(on);
        reference.CopyPixels(expected);
        Assert.Equal(expected, shown);
        // Another picture between them: the frame before last is still the one taken again; the one before it is decoded.
        frame.Store(Page((200, 20)));
        frame.Store(on);
        Assert.Equal(3, frame.Decoded);
        Assert.True(frame.CopyPixels(shown));
        Assert.Equal(expected, shown);
        frame.Store(off);
        Assert.Equal(4, frame.Decoded);
        Assert.Equal((true, (100, 50, 2, 16)), Since(frame, 8));
    }

    public static TheoryData<string, int[]> Differences => new()
    {
        { "same", [0, 0, 0, 0] },
        { "first pixel", [0, 0, 1, 1] },
        { "last pixel", [W - 1, H - 1, 1, 1] },
        { "two far apart", [3, 7, W - 3 - 3, 100 - 7 + 1] },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void The_difference_of_two_frames_is_their_smallest_differing_rectangle(string change, int[] expected)
    {
        var a = new byte[W * H * 4];
        var b = new byte[W * H * 4];
        void Poke(int x, int y) => b[(y * W + x) * 4 + 2] = 1;
        switch (change)
        {
            case "first pixel": Poke(0, 0); break;
            case "last pixel": Poke(W - 1, H - 1); break;
            case "two far apart": Poke(3, 7); Poke(W - 4, 100); break;
        }
        var (x, y, w, h) = PageFrame.Difference(a, b, W, H);
        Assert.Equal(expected, new[] { x, y, w, h });
    }

    [Fact]
    public void A_caret_blink_uploads_and_repaints_only_its_band_and_looks_as_a_whole_repaint() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var frame = new PageFrame();
        Assert.True(frame.Store(Page()));
        w.World.FindPath("/Canvas/Red")!.GetComponent<Engine.UI.Image>()!.Texture = frame;
        w.Frames(3);
        // A new window's first frames are repainted whole anyway.
        for (var i = 0; i < 3; i++) w.Host.Redraw();
        w.Frames(1);

        Assert.True(frame.Store(Page((100, 50))));
        w.Frames(1);
        var presenter = w.Host.Renderer.Presenter;
        Assert.True(presenter.LastWasPartial, "repainted whole");
        // The caret and a few pixels around it, however large the picture is drawn.
        Assert.InRange(presenter.PaintedPixels, 1, 2000);

        var dir = Directory.CreateTempSubdirectory("desksim-caret-").FullName;
        try
        {
            var partial = Path.Combine(dir, "partial.png");
            var whole = Path.Combine(dir, "whole.png");
            w.Host.Screenshot(partial);
            presenter.Invalidate();
            w.Host.Screenshot(whole);
            Assert.Equal(0, Screenshot.Differing(partial, whole));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    });
}
