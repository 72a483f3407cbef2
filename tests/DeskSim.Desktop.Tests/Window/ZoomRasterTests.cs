using System.Diagnostics;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>
/// Vector art asked for at a new large size (a zoom): drawn at once from the raster on hand, the new size made on
/// the rasterising thread and put up in later frames; sizes no longer asked for are never uploaded.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ZoomRasterTests(WindowFixture fixture)
{
    private static readonly string Resources = DeskSim.App.DeskSimApp.FindResources();
    private const string Sunrise = "art/apps/media/viewer/1-sunrise.svg";

    [Fact]
    public void A_zoom_step_draws_the_raster_on_hand_at_once_and_the_sharp_one_arrives_bounded_in_its_aspect() => fixture.Run(() =>
    {
        using var cache = new PictureCache(new FolderAssetStore(Resources), new Log());
        cache.Frame = 1;
        var first = cache.Get(Sunrise, 1000, 500, out var interim)!;
        Assert.False(interim);
        // Four times over in a large window: more than the largest texture.
        cache.Frame = 2;
        Assert.Same(first, cache.Get(Sunrise, 8000, 4000, out interim));
        Assert.True(interim);
        Assert.Equal(1, cache.Pending);
        var (sharp, frames) = UntilSharp(cache, 8000, 4000);
        Assert.NotSame(first, sharp);
        Assert.True(sharp.Width <= 4096 && sharp.Height <= 4096 && sharp.Width >= 4000, $"{sharp.Width} x {sharp.Height}");
        Assert.InRange(sharp.Width / (float)sharp.Height, 1.98f, 2.02f);
        // About 32 MB: in strips, one a frame, that cover every row once.
        var strips = sharp.Strips!;
        Assert.True(strips.Length >= 4 && frames >= strips.Length, $"{strips.Length} strips in {frames} frames");
        Assert.Equal(0, strips[0].Top);
        for (var i = 1; i < strips.Length; i++) Assert.Equal(strips[i - 1].Top + strips[i - 1].Rows, strips[i].Top);
        Assert.Equal(sharp.Height, strips[^1].Top + strips[^1].Rows);
        Assert.All(strips, s => Assert.Equal(sharp.Width, s.Texture.Width));
        // Nothing left to do, and the raster it replaced is gone.
        Assert.Equal(0, cache.Pending);
        Assert.False(cache.Arrived);
        Assert.Equal(sharp.Bytes, cache.Bytes);
        Assert.Same(sharp, cache.Get(Sunrise, 8000, 4000, out interim));
        Assert.False(interim);
    });

    [Fact]
    public void A_size_asked_for_in_a_later_frame_gives_up_the_one_before_which_is_never_uploaded() => fixture.Run(() =>
    {
        using var art = VectorArt.Load(File.OpenRead(Path.Combine(Resources, Sunrise)))!;
        using var rasterizer = new ArtRasterizer();
        var drawn = 0;
        rasterizer.Drawn = () => Interlocked.Increment(ref drawn);
        var stale = rasterizer.Ask(art, 3000, 1500, 1);
        var latest = rasterizer.Ask(art, 3200, 1600, 2);
        Assert.Equal(ArtRasterizer.JobState.GivenUp, stale.State);
        // Two sizes asked in one frame (the picture shown twice) both stay.
        var beside = rasterizer.Ask(art, 800, 400, 2);
        Assert.Equal(2, rasterizer.Pending);
        var made = new List<Picture>();
        var clock = Stopwatch.StartNew();
        for (var frame = 3L; rasterizer.Pending > 0 && clock.Elapsed.TotalSeconds < 20; frame++)
        {
            rasterizer.BeginFrame(frame);
            foreach (var job in new[] { stale, latest, beside })
            {
                if (job != stale && job.State != ArtRasterizer.JobState.Done) rasterizer.Ask(art, job.Width, job.Height, frame);
                if (rasterizer.Upload(job, smooth: true) is { } p) made.Add(p);
            }
            Thread.Sleep(2);
        }
        Assert.Equal([(800, 400), (3200, 1600)], made.Select(p => (p.Width, p.Height)).Order());
        Assert.Empty(stale.Strips);
        Assert.Equal(2, drawn);
        foreach (var p in made) p.Destroy();
        // A size no frame drew since the one before is given up too (its picture is no longer shown).
        rasterizer.Ask(art, 2000, 1000, 100);
        rasterizer.BeginFrame(102);
        Assert.Equal(0, rasterizer.Pending);
    });

    [Fact]
    public unsafe void Art_drawn_in_bands_side_by_side_has_the_pixels_of_one_drawing()
    {
        using var art = VectorArt.Load(File.OpenRead(Path.Combine(Resources, Sunrise)))!;
        const int w = 1403, h = 707;
        var whole = art.Rasterize(w, h);
        var banded = new byte[whole.Length];
        fixed (byte* p = banded) Assert.True(art.DrawInto((nint)p, w, h, () => true, bands: 7, threads: 3));
        var differing = Enumerable.Range(0, whole.Length / 4).Count(i => whole.AsSpan(i * 4, 4).SequenceCompareTo(banded.AsSpan(i * 4, 4)) != 0);
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Art_let_go_while_its_new_size_is_being_drawn_ends_cleanly() => fixture.Run(() =>
    {
        using var cache = new PictureCache(new FolderAssetStore(Resources), new Log());
        for (var round = 0; round < 5; round++)
        {
            cache.Frame = 10 * round + 1;
            Assert.NotNull(cache.Get(Sunrise, 1000, 500));
            cache.Frame++;
            cache.Get(Sunrise, 4000, 2000, out var interim);
            Assert.True(interim);
            // The screen ends at once: the art goes while the rasterising thread may be drawing it.
            cache.Release(cache.Frame + 1);
            Assert.Equal(0, cache.Pending);
            Assert.Equal(0, cache.Bytes);
        }
        Thread.Sleep(300);
        cache.Frame = 100;
        Assert.NotNull(cache.Get(Sunrise, 1000, 500));
    });

    [Fact]
    public void The_zoomed_viewer_draws_from_strips_made_beside_the_frame_as_from_one_texture_made_in_it() => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-zoom-");
        try
        {
            var aside = Zoomed(data.FullName, "aside", inFrame: false);
            var inFrame = Zoomed(data.FullName, "in-frame", inFrame: true);
            // The same raster sampled through other texture coordinates: a level or three apart along the sun's edge at
            // most, where rows out of place across a seam would move the edge itself.
            Assert.Equal(0, Apart(aside, inFrame, 4));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    });

    // The viewer's first picture zoomed four times over, once its sharp raster is in; the window's screenshot.
    private string Zoomed(string folder, string name, bool inFrame)
    {
        const string content = "/Canvas/Janela/Conteudo/";
        var (app, services) = WindowApp.Create(Path.Combine(folder, name), "imagens");
        using var disposeApp = app;
        using var disposeServices = services;
        Assert.True(app.Start());
        using var host = new WindowHost(app.World, fixture.Window!, services);
        var pictures = host.Renderer.Pictures;
        // The test window runs fixed steps, whose rasters are all made in the frame: the user's window's way is asked for.
        pictures.AsidePixels = inFrame ? long.MaxValue : PictureCache.AsideFrom;
        Frames(host, 3);
        var button = app.World.FindPath(content + "Exemplos/Exemplo1")!;
        app.World.Input.PointerDown(button.WorldRect.Center);
        app.World.Input.PointerUp(button.WorldRect.Center);
        Frames(host, 3);
        var photo = app.World.FindPath(content + "Visualizador/Quadro/Foto")!;
        app.World.Input.Scroll(photo.WorldRect.Center, 30);
        host.Frame();
        Assert.Equal(4f, photo.LocalScale.X, 3);
        Assert.Equal(inFrame ? 0 : 1, pictures.Pending);
        var clock = Stopwatch.StartNew();
        while (pictures.Pending > 0 && clock.Elapsed.TotalSeconds < 20)
        {
            host.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal(0, pictures.Pending);
        // Once it is in, nothing asks for another frame.
        host.Frame();
        Assert.Null(host.Renderer.NextWake);
        var shot = Path.Combine(folder, name + ".png");
        host.Screenshot(shot);
        Screenshot.Keep(shot, "zoom-" + name + ".png");
        app.World.Quit();
        return shot;
    }

    private static (Picture Sharp, int Frames) UntilSharp(PictureCache cache, float width, float height)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 1; clock.Elapsed.TotalSeconds < 20; frames++)
        {
            cache.Frame++;
            if (cache.Get(Sunrise, width, height, out var interim) is { } p && !interim) return (p, frames);
            Thread.Sleep(2);
        }
        throw new TimeoutException("the sharp raster never arrived");
    }

    // Pixels whose colours differ by more than the given levels in a channel.
    private static int Apart(string a, string b, int levels)
    {
        using var x = SkiaSharp.SKBitmap.Decode(a);
        using var y = SkiaSharp.SKBitmap.Decode(b);
        var apart = 0;
        for (var row = 0; row < x.Height; row++)
            for (var col = 0; col < x.Width; col++)
            {
                var (p, q) = (x.GetPixel(col, row), y.GetPixel(col, row));
                if (Math.Abs(p.Red - q.Red) > levels || Math.Abs(p.Green - q.Green) > levels || Math.Abs(p.Blue - q.Blue) > levels) apart++;
            }
        return apart;
    }

    private static void Frames(WindowHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame();
    }
}
