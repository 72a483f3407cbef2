/*
 * Builds small frames by hand and checks which rectangles FrameDiff reports for repainting,
 * without a window. A test makes a before and an after list from Quad and Frame, passes them to
 * FrameDiff.Changed with any texel ranges that were rewritten, and compares the result with exact
 * pixels. An empty result means nothing to repaint, and null means the whole window. Quad is also
 * used by the plain rectangle tests, and both helpers by the occlusion tests, so a change to their
 * defaults reaches those too.
 */
using System.Numerics;
using DeskSim.Desktop.Rendering;
using DeskSim.Engine;

namespace DeskSim.Desktop.Tests.Rendering;

public class FrameDiffTests
{
    /// <summary>
    /// Serves as each quad's clip and the limit of its bounds, and has the size Frame gives its
    /// lists.
    /// </summary>
    private static readonly PixelRect Window = new(0, 0, 1280, 720);

    /// <summary>
    /// All four corners share one texture coordinate unless a test changes them. Bounds round
    /// outwards to whole pixels, so 10.2 to 30.7 becomes 10 to 31, and are then cut to the window.
    /// Only alpha 255 sets Opaque.
    /// </summary>
    internal static DrawnQuad Quad(float x0, float y0, float x1, float y1, byte alpha = 255, uint texture = 1, Vector2? uv = null)
    {
        var c = new Color(200, 100, 50, alpha);
        var t = uv ?? new Vector2(0.5f, 0.5f);
        return new DrawnQuad
        {
            A = new Vertex(new Vector2(x0, y0), t, c),
            B = new Vertex(new Vector2(x0, y1), t, c),
            C = new Vertex(new Vector2(x1, y1), t, c),
            D = new Vertex(new Vector2(x1, y0), t, c),
            Texture = texture,
            Clip = Window,
            Bounds = new PixelRect((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1)).Intersect(Window),
            Opaque = alpha == 255 ? 1 : 0,
        };
    }

    /// <summary>
    /// The order of the arguments is the paint order: later quads lie over earlier ones.
    /// </summary>
    internal static FrameList Frame(params DrawnQuad[] quads)
    {
        var f = new FrameList { Width = 1280, Height = 720, Background = Color.Black };
        foreach (var q in quads) f.Add(q);
        return f;
    }

    private static readonly DrawnQuad Wallpaper = Quad(0, 0, 1280, 720);
    private static readonly DrawnQuad Icon = Quad(10, 10, 58, 58, texture: 2);
    private static readonly DrawnQuad Clock = Quad(1200, 690, 1270, 710, texture: 3);
    private static readonly DrawnQuad Taskbar = Quad(0, 680, 1280, 720);

    // Expected rectangles as x0, y0, x1, y1 in a row; null: the whole window.
    public static TheoryData<string, int[]?> Changes => new()
    {
        { "nothing", [] },
        { "the clock's text", [1200, 690, 1271, 711] },
        { "a window moved by 5 px", [300, 200, 805, 600] },
        { "an icon added before the taskbar", [100, 100, 148, 148] },
        { "the window size", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_the_quads_that_differ_are_repainted(string change, int[]? expected)
    {
        var window = Quad(300, 200, 800, 600);
        var before = Frame(Wallpaper, Icon, window, Taskbar, Clock);
        // Old and new places are both repainted: a window at 300 to 800 that moves to 305 to 805
        // gives 300 to 805. The added icon pushes the taskbar and clock one place down the list,
        // yet only the icon's own square is expected, so quads cannot be matched by index alone.
        var after = change switch
        {
            "nothing" => Frame(Wallpaper, Icon, window, Taskbar, Clock),
            "the clock's text" => Frame(Wallpaper, Icon, window, Taskbar, Quad(1200, 690, 1271, 711, texture: 3, uv: new Vector2(0.25f, 0.5f))),
            "a window moved by 5 px" => Frame(Wallpaper, Icon, Quad(305, 200, 805, 600), Taskbar, Clock),
            "an icon added before the taskbar" => Frame(Wallpaper, Icon, window, Quad(100, 100, 148, 148, texture: 2), Taskbar, Clock),
            _ => Frame(Wallpaper, Icon, window, Taskbar, Clock),
        };
        // The quads are the same here; the width alone must force a whole repaint.
        if (change == "the window size") after.Width = 1920;
        var rects = FrameDiff.Changed(before, after, []);
        if (expected == null) Assert.Null(rects);
        else Assert.Equal(expected, rects!.SelectMany(r => new[] { r.X0, r.Y0, r.X1, r.Y1 }));
    }

    [Fact]
    public void New_texels_repaint_every_quad_that_samples_them_and_no_other()
    {
        // This coordinate lies exactly on the upper end of the rewritten range, 20 / 200 = 0.1,
        // and must still count as sampled. The other quad uses the same texture at 0.8, well
        // outside it.
        var text = Quad(10, 10, 110, 30, texture: 5, uv: new Vector2(0.1f, 0.1f));
        var other = Quad(200, 10, 300, 30, texture: 5, uv: new Vector2(0.8f, 0.8f));
        var frame = Frame(Wallpaper, text, other);
        // Texels 0..20 of a 200-texel page were written again (a label re-rasterised in place).
        var changes = new List<(uint, Vector2, Vector2)> { (5u, new Vector2(0, 0), new Vector2(0.1f, 0.1f)) };
        // Both frames hold equal quads, so the reported rectangle can come only from the texel
        // change.
        Assert.Equal([text.Bounds], FrameDiff.Changed(frame, Frame(Wallpaper, text, other), changes));
    }

    // A 400 x 200 page drawn at (100, 50), twice its size; its texels (0..400, 0..200) changed as given.
    public static TheoryData<string, int[]> Sampled => new()
    {
        { "a caret's texels", [297, 147, 307, 185] },
        { "the page turned upside down", [297, 315, 307, 353] },
        { "all of it", [100, 50, 900, 450] },
        { "a page on a slant", [100, 50, 900, 450] },
    };

    [Theory]
    [MemberData(nameof(Sampled))]
    public void Changed_texels_repaint_only_the_part_of_an_upright_quad_that_samples_them(string change, int[] expected)
    {
        var page = Quad(100, 50, 900, 450, texture: 7);
        // Swapping the top and bottom coordinates turns the page over without moving its corners.
        var (top, bottom) = change == "the page turned upside down" ? (1f, 0f) : (0f, 1f);
        page.A = page.A with { Uv = new Vector2(0, top) };
        // Moving one corner by 30 slants the left edge. Texels then no longer map to an upright
        // rectangle, and the whole bounds are expected.
        page.B = page.B with { Uv = new Vector2(0, bottom), Position = page.B.Position + new Vector2(change == "a page on a slant" ? 30 : 0, 0) };
        page.C = page.C with { Uv = new Vector2(1, bottom) };
        page.D = page.D with { Uv = new Vector2(1, top) };
        // Texels (100, 50) to (102, 66), one more each way as the uploads report them.
        var (min, max) = change == "all of it"
            ? (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity))
            : (new Vector2(99f / 400, 49f / 200), new Vector2(103f / 400, 67f / 200));
        // At two pixels a texel, columns 99 to 103 land on 298 to 306, and one pixel of margin
        // each way gives 297 to 307. Rows 49 to 67 give 147 to 185 in the same way. Turned over,
        // rows count up from 450: 450 - 134 - 1 = 315 and 450 - 98 + 1 = 353. An infinite range is
        // cut to the quad.
        var r = FrameDiff.Sampling(page, min, max);
        Assert.Equal(expected, new[] { r.X0, r.Y0, r.X1, r.Y1 });
        Assert.Equal([r], FrameDiff.Changed(Frame(Wallpaper, page), Frame(Wallpaper, page), [(7u, min, max)]));
    }

    [Fact]
    public void Many_scattered_changes_stay_a_few_rectangles_that_cover_them_all()
    {
        // Thirty separate squares, 30 pixels apart, all grow from 10 to 12 pixels tall, so each
        // one is a change of its own.
        var before = Frame([.. Enumerable.Range(0, 30).Select(i => Quad(i * 40, 0, i * 40 + 10, 10))]);
        var after = Frame([.. Enumerable.Range(0, 30).Select(i => Quad(i * 40, 0, i * 40 + 10, 12))]);
        var rects = FrameDiff.Changed(before, after, [])!;
        Assert.InRange(rects.Count, 1, 7);
        // Merging may repaint more than needed but must not lose a change: each quad's bounds have
        // to fit whole inside a single rectangle.
        foreach (var q in after.Quads.ToArray()) Assert.Contains(rects, r => r.Contains(q.Bounds));
    }
}
