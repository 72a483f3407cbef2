/*
 * Tests how TextAtlas places bitmaps on its pages and which page it gives up when no more may be
 * added. Small page sizes and limits are passed in so that a few blank bitmaps are enough to reach
 * each case.
 */
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Text;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The shared text pages: gaps between bitmaps, and reuse of the page drawn longest ago.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextAtlasTests(WindowFixture fixture)
{
    /// <summary>
    /// The buffer holds two bytes per pixel, left at zero because only the size matters here.
    /// </summary>
    private static TextBitmap Bitmap(int w, int h) => new(w, h, new byte[w * h * 2], 0, 0, 1);

    [Fact]
    public void Bitmaps_keep_a_gap_from_the_white_block_and_from_each_other() => fixture.Run(() =>
    {
        using var atlas = new TextAtlas(pageSize: 256, maxPages: 2);
        var slots = Enumerable.Range(0, 30).Select(i => atlas.Add(Bitmap(10 + i % 7, 8 + i % 5), 1)).ToList();
        foreach (var s in slots) Assert.True(s.Y > AtlasPage.WhiteBlock, $"slot at {s.X},{s.Y}");
        for (var i = 0; i < slots.Count; i++)
            for (var j = i + 1; j < slots.Count; j++)
            {
                var (a, b) = (slots[i], slots[j]);
                if (a.Page != b.Page) continue;
                // The strict comparison demands at least one free pixel: a bitmap at x 0, 10 wide,
                // may have a neighbour at 11 but not at 10.
                var apart = a.X + a.Width < b.X || b.X + b.Width < a.X || a.Y + a.Height < b.Y || b.Y + b.Height < a.Y;
                Assert.True(apart, $"{a.X},{a.Y} {a.Width}x{a.Height} touches {b.X},{b.Y} {b.Width}x{b.Height}");
            }
    });

    [Fact]
    public void A_full_atlas_empties_the_page_drawn_longest_ago() => fixture.Run(() =>
    {
        // A 64 pixel page cannot hold two 60 x 50 bitmaps, so each takes a page and the third
        // needs an eviction.
        using var atlas = new TextAtlas(pageSize: 64, maxPages: 2);
        var first = atlas.Add(Bitmap(60, 50), frame: 1);
        var second = atlas.Add(Bitmap(60, 50), frame: 2);
        second.Page.LastUsedFrame = 5;
        var third = atlas.Add(Bitmap(60, 50), frame: 6);
        Assert.Equal(2, atlas.Pages.Count);
        Assert.False(first.IsValid);
        Assert.True(second.IsValid);
        Assert.True(third.IsValid);
        Assert.Equal(1, atlas.Evictions);
    });
}
