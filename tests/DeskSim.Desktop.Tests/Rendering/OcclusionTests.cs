/*
 * Checks which quads Occlusion lets a repaint skip, using hand-made frames from FrameDiffTests and
 * no window. Mark gets a frame, one flag per quad in paint order and the area being repainted; it
 * sets the flags of hidden quads and reports whether the area needs no background. Inner gives the
 * pixels a quad can be relied on to cover, rounded the cautious way.
 */
using DeskSim.Desktop.Rendering;
using static DeskSim.Desktop.Tests.Rendering.FrameDiffTests;

namespace DeskSim.Desktop.Tests.Rendering;

public class OcclusionTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "a body under an opaque panel", true },
        { "a body reaching out of the panel", false },
        { "a body reaching out of the panel, repainted only inside it", true },
        { "a body reaching out of the panel, repainted across its edge", false },
        { "a body under a translucent panel", false },
        { "a body drawn after the panel", false },
        { "a body under a panel that is clipped away from it", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_is_left_out_only_when_a_later_opaque_rectangle_covers_all_of_it(string what, bool hidden)
    {
        // The longer body ends at 420, ten pixels past the panel's right edge at 410.
        var body = what.StartsWith("a body reaching out", StringComparison.Ordinal) ? Quad(100, 100, 420, 300) : Quad(100, 100, 300, 300);
        // Only what shows inside the area matters. The first area stays within the panel; the
        // second runs to 415, so the body is still visible from 410 to 415.
        var area = what switch
        {
            "a body reaching out of the panel, repainted only inside it" => new PixelRect(150, 150, 250, 250),
            "a body reaching out of the panel, repainted across its edge" => new PixelRect(350, 150, 415, 250),
            _ => new PixelRect(0, 0, 1280, 720),
        };
        // Alpha 250 is enough for Quad to leave Opaque at 0.
        var panel = Quad(90, 90, 410, 310, alpha: what == "a body under a translucent panel" ? (byte)250 : (byte)255);
        if (what == "a body under a panel that is clipped away from it")
        {
            panel.Clip = new PixelRect(90, 90, 410, 200);
            // Quad worked out Bounds for the whole window, so they are cut again to agree with the
            // new clip. The panel now ends at 200 and the body shows below it.
            panel.Bounds = panel.Bounds.Intersect(panel.Clip);
        }
        var frame = what == "a body drawn after the panel" ? Frame(panel, body) : Frame(body, panel);
        var marks = new bool[frame.Count];
        Occlusion.Mark(frame, marks, area, out _);
        Assert.Equal(hidden, marks[what == "a body drawn after the panel" ? 1 : 0]);
        // The panel itself must stay drawn, whatever happens to the body.
        Assert.False(marks[what == "a body drawn after the panel" ? 0 : 1]);
    }

    [Theory]
    [InlineData(120, 120, 200, 200, true)]
    [InlineData(80, 120, 200, 200, false)]
    public void An_area_inside_an_opaque_quad_needs_no_background(int x0, int y0, int x1, int y1, bool covered)
    {
        // The panel starts at 90, so an area starting at 80 leaves ten columns of background to
        // paint.
        var frame = Frame(Quad(90, 90, 410, 310));
        Occlusion.Mark(frame, new bool[1], new PixelRect(x0, y0, x1, y1), out var all);
        Assert.Equal(covered, all);
    }

    [Theory]
    [InlineData(10f, 20f, 10, 20)]
    [InlineData(10.5f, 20.5f, 11, 20)]
    [InlineData(10.4f, 20.6f, 10, 21)]
    public void A_cover_counts_only_pixels_whose_centre_it_contains(float x0, float x1, int first, int end)
    {
        // A centre lying exactly on an edge is not counted on either side: 10.5 starts at 11 and
        // 20.5 ends at 20. Edges at 10.4 and 20.6 take in both pixels, giving 10 to 21.
        var inner = Occlusion.Inner(Quad(x0, 0, x1, 100));
        Assert.Equal((first, end), (inner.X0, inner.X1));
    }
}
