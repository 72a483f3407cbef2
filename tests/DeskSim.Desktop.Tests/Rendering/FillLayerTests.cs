/*
 * Records the same quads twice through a FramePresenter, once with Fills off as the reference and
 * once with it on, and compares the window's bytes after each run. Shoot does the recording and
 * presenting for one named case; the case name alone decides the layout, the clips and the extra
 * quads, so both runs get equal input. A separate test presents many rectangles and then few, to
 * see Fills stop Holding. Those tests touch the window and so run inside fixture.Run, while
 * PlainRectangleTests calls FillLayer.Plain directly on hand-made quads and needs no window.
 */
using System.Numerics;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Tests.Fixtures;
using Raylib_cs;
using Color = DeskSim.Engine.Core.Color;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>
/// Plain rectangles filled on the CPU leave exactly the pixels the GL's triangles leave: edges on, near and away
/// from pixel centres, rectangles overlapping each other and the translucent, shaded and slanted quads the GL
/// still draws between them, under clips and in a partial repaint.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FillLayerTests(WindowFixture fixture)
{
    /// <summary>
    /// The second value says whether the measured frame must fill rectangles at all. The last case
    /// records 8 x 6 = 48 rectangles and must fill none; the others record 64 x 36 = 2304.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "a grid of rectangles over the whole window", true },
        { "translucent, shaded and slanted quads between them", true },
        { "rectangles under clips", true },
        { "a partial repaint", true },
        { "too few rectangles to be worth it", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Filled_rectangles_leave_the_pixels_of_drawn_ones(string what, bool fills) => fixture.Run(() =>
    {
        var drawn = Shoot(what, fill: false, out var none);
        var shot = Shoot(what, fill: true, out var filled);
        // With Fills off the count has to be zero, or the reference picture would not come from
        // drawn triangles.
        Assert.Equal(0, none);
        // Equal pictures alone would also pass if nothing had been filled, so the count shows that
        // the path under test really ran.
        if (fills) Assert.True(filled > 10, $"{what}: only {filled} rectangles filled");
        else Assert.Equal(0, filled);
        // The lengths are compared first because the message below is built even when the pictures
        // match, and Differing indexes both arrays by the length of the first.
        Assert.Equal(drawn.Length, shot.Length);
        Assert.True(drawn.AsSpan().SequenceEqual(shot), $"{what}: {Differing(drawn, shot)} pixels differ");
    });

    [Fact]
    public void The_picture_is_let_go_once_frames_stop_using_it() => fixture.Run(() =>
    {
        var window = fixture.Window!;
        using var presenter = new FramePresenter();
        presenter.Fills.Enabled = true;
        var batch = new Batch();
        // Each rectangle is 15 pixels square on a 20 pixel grid, 64 to a row. The 0.2 offset keeps
        // its edges clear of pixel centres, which Plain would refuse.
        void Present(int rectangles)
        {
            Raylib.BeginDrawing();
            batch.BeginFrame(presenter.Next, window.Width, window.Height);
            batch.UseSolid();
            for (var i = 0; i < rectangles; i++)
                Solid(batch, i % 64 * 20 + 0.2f, i / 64 * 20 + 0.2f, i % 64 * 20 + 15.2f, i / 64 * 20 + 15.2f, new Color(90, 90, (byte)i), new Color(90, 90, (byte)i));
            presenter.Invalidate();
            presenter.Present(true);
            Rlgl.DrawRenderBatchActive();
        }
        // 2304 rectangles are enough to make Fills hold its picture. The loop then presents 3 a
        // frame and stops at the first frame that finds it released; 700 is only the limit on the
        // wait.
        Present(2304);
        Assert.True(presenter.Fills.Holding);
        for (var i = 0; i < 700 && presenter.Fills.Holding; i++) Present(3);
        Assert.False(presenter.Fills.Holding);
    });

    // Edges at whole pixels, on pixel centres, a hair either side of them and in between.
    private static readonly float[] Offsets = [0, 0.5f, 0.5f + 1 / 200f, 0.5f - 1 / 200f, 0.25f, 1.75f, 0.5f + 1 / 50f, 3.1f];

    /// <summary>
    /// Presents four unchanged frames and then the measured one; filled and the returned bytes both
    /// belong to that fifth frame.
    /// </summary>
    private byte[] Shoot(string what, bool fill, out int filled)
    {
        var window = fixture.Window!;
        using var presenter = new FramePresenter();
        presenter.UseSwap(false);
        presenter.Fills.Enabled = fill;
        var batch = new Batch();
        var (columns, rows) = what == "too few rectangles to be worth it" ? (8, 6) : (64, 36);
        var cw = window.Width / (float)columns;
        var ch = window.Height / (float)rows;
        void Record(bool changed)
        {
            batch.BeginFrame(presenter.Next, window.Width, window.Height);
            presenter.Next.Background = new Color(30, 40, 50);
            batch.UseSolid();
            // The seed is fixed and restarted for each recording, so every frame of both runs has
            // the same colours and a partial repaint sees no change but the deliberate one.
            var rng = new Random(7);
            for (var i = 0; i < columns * rows; i++)
            {
                // The two offsets step at different rates, so x and y edges meet in many pairings.
                // For i = 10, x takes Offsets[2] = 0.505 and y takes Offsets[3] = 0.495, just
                // either side of a pixel centre.
                var x = i % columns * cw + Offsets[i % Offsets.Length];
                var y = i / columns * ch + Offsets[(i / 3) % Offsets.Length];
                // Every seventh reaches over its neighbours.
                var (w, h) = i % 7 == 0 ? (cw * 1.6f, ch * 1.4f) : (cw - 3 + Offsets[(i / 5) % Offsets.Length], ch - 2.5f);
                var c = new Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
                // A block of them changes colour: the repaint covers only that part.
                if (changed && i % columns is >= 20 and < 30 && i / columns is >= 10 and < 16) c = new Color(c.G, c.B, c.R);
                // Clips go round in threes: a small one inside the rectangle, the left half of the
                // window, and none.
                if (what == "rectangles under clips")
                    batch.SetClip(i % 3 == 0 ? ((int)x + 3, (int)y + 2, 9, 7) : i % 3 == 1 ? (0, 0, window.Width / 2, window.Height) : null);
                Solid(batch, x, y, x + w, y + h, c, c);
                // Only this case goes on to the extra quads. They are recorded between the
                // rectangles, so a fill done out of order would cover one of them or show through
                // from beneath.
                if (what != "translucent, shaded and slanted quads between them") continue;
                if (i % 5 == 0) Solid(batch, x + 4, y + 4, x + w + 6, y + 8, new Color(255, 255, 255, 120), new Color(255, 255, 255, 120));
                if (i % 11 == 0) Solid(batch, x - 2, y + 3, x + 9, y + 12, new Color(200, 0, 0), new Color(0, 0, 200));
                // A triangle with no upright edge, which no pixel rectangle can stand for.
                if (i % 13 == 0)
                {
                    var uv = batch.White;
                    batch.Triangle(new Vertex(new Vector2(x, y), uv, c), new Vertex(new Vector2(x + 3, y + 25), uv, c), new Vertex(new Vector2(x + 30, y + 9), uv, c));
                }
            }
            batch.SetClip(null);
        }
        // A new presenter repaints its first frames whole.
        for (var i = 0; i < 4; i++)
        {
            Raylib.BeginDrawing();
            Record(false);
            presenter.Present(true);
        }
        Raylib.BeginDrawing();
        Record(what == "a partial repaint");
        // Outside the partial case the fifth frame repeats the fourth, and a comparison of the two
        // would find nothing to repaint, so the whole window is asked for.
        if (what != "a partial repaint") presenter.Invalidate();
        presenter.Present(true);
        // Without this check the case could pass on a whole repaint and prove nothing about
        // partial ones.
        if (what == "a partial repaint") Assert.True(presenter.LastWasPartial);
        filled = presenter.FilledRects;
        return Screenshot.WindowBytes();
    }

    // A rectangle shaded from one colour at the top to another at the bottom (one colour: a plain rectangle).
    private static void Solid(Batch batch, float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        var uv = batch.White;
        // Corners run top left, bottom left, bottom right, top right, the same order
        // FrameDiffTests.Quad uses for A to D.
        batch.Quad(new Vertex(new Vector2(x0, y0), uv, top), new Vertex(new Vector2(x0, y1), uv, bottom), new Vertex(new Vector2(x1, y1), uv, bottom),
            new Vertex(new Vector2(x1, y0), uv, top));
    }

    /// <summary>
    /// Counts pixels, not bytes: four bytes make one pixel, and a difference in any of them, alpha
    /// included, counts once. Both arrays must have the same length.
    /// </summary>
    private static int Differing(byte[] a, byte[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2] || a[i + 3] != b[i + 3]) n++;
        return n;
    }
}

/// <summary>Which quads count as plain rectangles, and the pixels each fills.</summary>
public class PlainRectangleTests
{
    /// <summary>
    /// The last four numbers are the expected pixels, with the end column and row left out. From
    /// 10.2 to 30.7 the first centre inside is 10.5 and the last is 30.5, giving 10 to 31. An edge
    /// 0.01 from a centre is refused, while one 0.04 past it is accepted and starts at the next
    /// pixel, 11.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, int, int, int, int> Cases => new()
    {
        { "edges between pixel centres", 10.2f, 20.2f, 30.7f, 40.7f, true, 10, 20, 31, 41 },
        { "edges on whole pixels", 10, 20, 30, 40, true, 10, 20, 30, 40 },
        { "an edge on a pixel centre", 10.5f, 20, 30, 40, false, 0, 0, 0, 0 },
        { "an edge a hair past a pixel centre", 10.51f, 20, 30, 40, false, 0, 0, 0, 0 },
        { "an edge well past a pixel centre", 10.54f, 20, 30, 40, true, 11, 20, 30, 40 },
        { "corners given the other way round", 30.7f, 40.7f, 10.2f, 20.2f, true, 10, 20, 31, 41 },
        { "left of and above the window", -3.2f, -7.8f, 5, 6, true, -3, -8, 5, 6 },
        { "too far out to trust", -20000, 0, 5, 6, false, 0, 0, 0, 0 },
        { "shaded", 10, 20, 30, 40, false, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_plain_rectangle_fills_the_pixels_whose_centres_it_holds(string what, float x0, float y0, float x1, float y1, bool plain,
        int px0, int py0, int px1, int py1)
    {
        var q = FrameDiffTests.Quad(x0, y0, x1, y1);
        // The shaded case has the same corners as the whole-pixel case and one colour throughout;
        // only the missing Flat flag tells them apart, so Plain must go by the flag.
        q.Opaque = what == "shaded" ? DrawnQuad.Covers : DrawnQuad.Covers | DrawnQuad.Flat;
        Assert.Equal(plain, FillLayer.Plain(q, out var pixels));
        // The rectangle is compared only when the quad is accepted; the zeros in the refused rows
        // are not checked.
        if (plain) Assert.Equal(new PixelRect(px0, py0, px1, py1), pixels);
    }
}
