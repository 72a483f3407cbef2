/*
 * Exercises the renderer's picture cache, the clipboard and the redraw rule against a live window.
 * Each test passes its body to fixture.Run and opens its own TestWorld on the window the fixture
 * shares. Some tests ask w.Host.Renderer.Pictures for a path and a size directly; others change an
 * image in the world, run frames, and then read a screenshot or the count of drawn frames. The
 * nested Frames source supplies a picture whose content depends on its Version alone.
 */
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Pictures and the clipboard through the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureTests(WindowFixture fixture)
{
    [Fact]
    public void Vector_art_is_rasterised_at_the_size_it_is_drawn() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var pictures = w.Host.Renderer.Pictures;
        const string art = "art/shell/flat/lixeira.svg";
        var small = pictures.Get(art, 64, 64)!;
        // The raster may be up to 8 pixels wider than asked, but not narrower, since a narrower
        // one would have to be stretched.
        Assert.InRange(small.Width, 64, 72);
        // Drawn three times larger (a 1920 x 1080 window): a new, sharper raster.
        var large = pictures.Get(art, 192, 192)!;
        Assert.InRange(large.Width, 192, 210);
        // A slightly different size keeps the raster it has.
        Assert.Same(large, pictures.Get(art, 196, 196));
    });

    [Fact]
    public void Png_pictures_decode_and_a_missing_one_is_reported_once() => fixture.Run(() =>
    {
        var dir = Directory.CreateTempSubdirectory("desksim-pic-").FullName;
        try
        {
            var png = Path.Combine(dir, "dot.png");
            // Unequal sides make swapped width and height show up in the size check.
            var image = Raylib.GenImageColor(6, 4, new Raylib_cs.Color(10, 200, 30, 255));
            Raylib.ExportImage(image, png);
            // Raylib images hold native memory that the garbage collector does not free, so this
            // one is released once it is on disk.
            Raylib.UnloadImage(image);
            using var w = TestWorld.Open(fixture.Window!, "probe");
            var pictures = w.Host.Renderer.Pictures;
            Assert.Equal((6, 4), (pictures.Get(png, 6, 4)!.Width, pictures.Get(png, 6, 4)!.Height));
            Assert.Null(pictures.Get(Path.Combine(dir, "absent.png"), 10, 10));
            Assert.Null(pictures.Get(Path.Combine(dir, "absent.png"), 10, 10));
            // Single fails on no line as well as on two, so the failure must be logged at the
            // first request and remembered at the second.
            Assert.Single(w.Log.Lines, l => l.Contains("absent.png", StringComparison.Ordinal));
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its picture's folder
            // is deleted.
            Directory.Delete(dir, true);
        }
    });

    [Fact]
    public void The_clipboard_is_the_systems() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var clipboard = w.World.Services.Get<IClipboard>();
        // Latin, Arabic and Chinese text together would expose a conversion that loses characters
        // outside one script.
        clipboard.SetText("copiado • نص • 文字");
        Assert.Equal("copiado • نص • 文字", clipboard.GetText());
    });

    [Fact]
    public void Preserve_aspect_keeps_vector_arts_proportions() => fixture.Run(() =>
    {
        var svg = Path.Combine(Path.GetTempPath(), $"desksim-wide-{Environment.ProcessId}.svg");
        File.WriteAllText(svg, "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='50'><rect width='200' height='50' fill='#ff0000'/></svg>");
        try
        {
            using var w = TestWorld.Open(fixture.Window!, "probe");
            // A square box at canvas (600, 100)-(700, 200), above everything.
            var o = new Engine.Core.UIObject("Wide") { AnchorMin = System.Numerics.Vector2.Zero, AnchorMax = System.Numerics.Vector2.Zero, Pivot = System.Numerics.Vector2.Zero };
            w.World.FindPath("/Canvas")!.AddChild(o);
            // With anchors and pivot at zero, this is the box's lower-left corner in canvas units
            // and SizeDelta is its full size.
            o.AnchoredPosition = new System.Numerics.Vector2(600, 100);
            o.SizeDelta = new System.Numerics.Vector2(100, 100);
            var img = o.AddComponent<Engine.UI.Image>();
            img.Sprite = svg;
            img.PreserveAspect = true;
            w.Frames(2);
            var path = Path.Combine(Path.GetTempPath(), $"desksim-test-{Environment.ProcessId}-aspect.png");
            w.Host.Screenshot(path);
            using var shot = new Screenshot(path);
            // The fitting scale is the smaller of 100/200 and 100/50, which is 0.5. The strip
            // therefore covers canvas y 137.5 to 162.5: 150 lies inside it, 110 and 190 outside.
            Assert.True(Screenshot.Near(shot.AtCanvas(650, 150), 0xff0000), $"middle: {shot.AtCanvas(650, 150)}");
            // 100 x 25 in the middle of the box: above and below it stays the background.
            Assert.True(Screenshot.Near(shot.AtCanvas(650, 190), 0x202020), $"above: {shot.AtCanvas(650, 190)}");
            Assert.True(Screenshot.Near(shot.AtCanvas(650, 110), 0x202020), $"below: {shot.AtCanvas(650, 110)}");
        }
        finally
        {
            File.Delete(svg);
        }
    });

    /// <summary>A runtime picture whose pixels change without the world being told.</summary>
    private sealed class Frames : ITextureSource
    {
        public int Width => 4;
        public int Height => 4;
        public long Version { get; set; } = 1;

        /// <summary>
        /// Every byte becomes Version * 40, so version 1 gives 40 and version 2 gives 80. A byte
        /// holds this up to version 6 (240).
        /// </summary>
        public bool CopyPixels(Span<byte> destination)
        {
            destination.Fill((byte)(Version * 40));
            return true;
        }
    }

    [Fact]
    public void A_runtime_picture_with_new_pixels_is_drawn_again() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var source = new Frames();
        w.World.FindPath("/Canvas/Red")!.GetComponent<Engine.UI.Image>()!.Texture = source;
        w.Frames(3);
        // The first three frames let the screen settle. The next three must add nothing to the
        // count, because a world without changes is not drawn again.
        var drawn = w.Host.FramesDrawn;
        w.Frames(3);
        Assert.Equal(drawn, w.Host.FramesDrawn);
        // Only the source changes here, so the host has to notice the new Version itself and draw
        // exactly one more frame.
        source.Version++;
        w.Frames(1);
        Assert.Equal(drawn + 1, w.Host.FramesDrawn);
    });
}
