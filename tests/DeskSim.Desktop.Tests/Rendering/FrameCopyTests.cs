using System.Numerics;
using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Core;
using Raylib_cs;
using Color = DeskSim.Engine.Core.Color;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>
/// A video frame at one texel a pixel is copied to the window instead of drawn: the window then holds exactly the
/// pixels the drawn quad leaves, wherever the repaint and the clip cut it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameCopyTests(WindowFixture fixture)
{
    private const int W = 96, H = 54, X = 200, Y = 120;

    // B, G, R, A texels that differ across and down, so a frame turned over or with red and blue swapped shows.
    private static byte[] Pattern()
    {
        var p = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                var i = (y * W + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = ((byte)(x * 2), (byte)(y * 4), (byte)(255 - x), 255);
            }
        return p;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "the whole window repainted", true },
        { "a repaint that cuts the frame", true },
        { "a clip that cuts the frame", true },
        { "a frame a pixel narrower than its place", false },
        { "a tinted frame", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copied_frame_leaves_the_pixels_of_the_drawn_one(string what, bool copied) => fixture.Run(() =>
    {
        var texture = GpuTextures.CreateFrame(W, H, smooth: true);
        GpuTextures.UpdateFrame(texture, Pattern());
        try
        {
            var drawn = Shoot(texture, what, copy: false, out _);
            var shot = Shoot(texture, what, copy: true, out var copies);
            Assert.Equal(copied ? 1 : 0, copies);
            Assert.Equal(drawn.Length, shot.Length);
            Assert.True(drawn.AsSpan().SequenceEqual(shot), $"{what}: {Differing(drawn, shot)} pixels differ");
            if (what == "the whole window repainted")
            {
                // Texel (5, 3) of the pattern: blue 10, green 12, red 250.
                var at = ((Y + 3) * fixture.Window!.Width + X + 5) * 4;
                Assert.Equal(new byte[] { 250, 12, 10 }, shot[at..(at + 3)]);
            }
        }
        finally
        {
            GpuTextures.Destroy(texture);
        }
    });

    // A grey backdrop and the video, then the change the case makes; the window read back top row first.
    private byte[] Shoot(Texture2D texture, string what, bool copy, out int copies)
    {
        var window = fixture.Window!;
        using var presenter = new FramePresenter();
        presenter.UseSwap(false);
        presenter.CopyFrames = copy;
        var batch = new Batch();
        void Record(bool changed)
        {
            batch.BeginFrame(presenter.Next, window.Width, window.Height);
            presenter.Next.Background = new Color(30, 40, 50);
            batch.UseSolid();
            Solid(batch, 0, 0, 600, 400, new Color(120, 120, 120));
            if (what == "a clip that cuts the frame") batch.SetClip((X + 10, Y + 7, 40, 30));
            batch.Use(texture.Id);
            var w = what == "a frame a pixel narrower than its place" ? W + 1 : W;
            var tint = what == "a tinted frame" ? new Color(255, 255, 255, 254) : new Color(255, 255, 255);
            batch.Quad(new Vertex(new Vector2(X, Y), new Vector2(0, 0), tint), new Vertex(new Vector2(X, Y + H), new Vector2(0, 1), tint),
                new Vertex(new Vector2(X + w, Y + H), new Vector2(1, 1), tint), new Vertex(new Vector2(X + w, Y), new Vector2(1, 0), tint));
            batch.SetClip(null);
            batch.UseSolid();
            // A small label over the frame's corner that the second frame moves.
            if (what == "a repaint that cuts the frame") Solid(batch, changed ? X + 80 : X + 70, Y + 40, changed ? X + 110 : X + 100, Y + 70, new Color(200, 30, 30));
        }
        // A new presenter repaints its first frames whole.
        for (var i = 0; i < 4; i++)
        {
            Raylib.BeginDrawing();
            Record(false);
            presenter.Present(true);
        }
        Raylib.BeginDrawing();
        Record(true);
        if (what != "a repaint that cuts the frame") presenter.Invalidate();
        presenter.Present(true);
        if (what == "a repaint that cuts the frame") Assert.True(presenter.LastWasPartial);
        copies = presenter.CopiedFrames;
        return Screenshot.WindowBytes();
    }

    private static void Solid(Batch batch, float x0, float y0, float x1, float y1, Color c)
    {
        var uv = batch.White;
        batch.Quad(new Vertex(new Vector2(x0, y0), uv, c), new Vertex(new Vector2(x0, y1), uv, c), new Vertex(new Vector2(x1, y1), uv, c),
            new Vertex(new Vector2(x1, y0), uv, c));
    }

    private static int Differing(byte[] a, byte[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
