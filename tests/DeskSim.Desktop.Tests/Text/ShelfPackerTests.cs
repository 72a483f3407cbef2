/*
 * Tests that ShelfPacker places rectangles inside a page without overlap, refuses those that do
 * not fit, and starts again at the top left after Clear.
 */
using DeskSim.Desktop.Text;

namespace DeskSim.Desktop.Tests.Text;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Rectangles_never_overlap_and_stay_inside_the_page()
    {
        var p = new ShelfPacker(256, 256, reservedTop: 4);
        var placed = new List<(int X, int Y, int W, int H)>();
        // A fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            var w = rng.Next(4, 90);
            var h = rng.Next(4, 40);
            if (!p.TryAdd(w, h, out var x, out var y)) continue;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 4, 256 - h);
            // Edges are half-open: a rectangle at x 0 with width 10 may touch one at x 10, but not
            // one at x 9 in the same rows.
            foreach (var q in placed)
                Assert.False(x < q.X + q.W && q.X < x + w && y < q.Y + q.H && q.Y < y + h, $"overlap at {x},{y}");
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 20);
    }

    [Fact]
    public void A_full_page_refuses_and_takes_again_after_clearing()
    {
        var p = new ShelfPacker(64, 64);
        Assert.True(p.TryAdd(64, 64, out _, out _));
        Assert.False(p.TryAdd(8, 8, out _, out _));
        Assert.False(p.TryAdd(65, 1, out _, out _));
        p.Clear();
        Assert.True(p.TryAdd(8, 8, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
