/*
 * Loads one screen in left-to-right and right-to-left worlds and checks where things end up on a
 * canvas 1280 wide. The stored rectangles are equal in both; the computed ones are reflected, and
 * hit testing, Position and a slider's direction follow them. Open sets the direction and loads,
 * Tap sends a press and a release through the input with a frame after each, and Mirror gives the
 * expected rectangle.
 */
using System.Numerics;
using DeskSim.Engine.Core;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Core;

/// <summary>A world that reads from the right lays every rectangle out mirrored, unless a subtree keeps left to right.</summary>
public sealed class MirroredLayoutTests
{
    // A bar along the bottom with a button at its left end, a caption in a corner, a pad that keeps its order.
    private const string Screen = """
        { "buildIndex": 0, "objects": [ { "name": "Canvas", "children": [
            { "name": "Bar", "rect": { "anchor": "bottom-stretch", "size": [0, 40] }, "children": [
                { "name": "Start", "rect": { "anchor": "left", "pos": [10, 0], "size": [100, 30] },
                  "components": [ { "type": "Image" }, { "type": "Button" } ] },
                { "name": "Tray", "rect": { "anchor": "right", "pivot": [1, 0.5], "pos": [-4, 0], "size": [150, 30] } } ] },
            { "name": "Caption", "rect": { "anchor": "top-left", "pos": [20, -30], "size": [200, 50] } },
            { "name": "Pad", "rect": { "anchor": "center", "pos": [-300, 100], "size": [200, 200], "mirror": false }, "children": [
                { "name": "Seven", "rect": { "anchor": "top-left", "size": [60, 60] } },
                { "name": "Nine", "rect": { "anchor": "top-right", "size": [60, 60] } } ] },
        ] } ] }
        """;

    /// <summary>
    /// The two keys in Pad are left out, as they keep their order and are checked by their offset
    /// instead.
    /// </summary>
    private static readonly string[] Paths = ["/Canvas/Bar/Start", "/Canvas/Bar/Tray", "/Canvas/Caption", "/Canvas/Pad"];

    /// <summary>
    /// The direction is set before the load, so the screen is built under it. The caller owns the
    /// world and disposes it.
    /// </summary>
    private static TestWorld Open(bool rightToLeft)
    {
        var w = new TestWorld(("s", Screen));
        w.World.RightToLeft = rightToLeft;
        return w.Load("s");
    }

    /// <summary>
    /// The frame between down and up lets the press be handled before the release arrives.
    /// </summary>
    private static void Tap(TestWorld w, Vector2 p)
    {
        w.World.Input.PointerMove(p);
        w.World.Input.PointerDown(p);
        w.Host.Frame();
        w.World.Input.PointerUp(p);
        w.Host.Frame();
    }

    /// <summary>
    /// The distance from the old right edge to the canvas's right side becomes the new left edge: a
    /// span from 10 to 110 turns into 1170 to 1270. Height and width stay.
    /// </summary>
    private static Rect Mirror(Rect r) => r with { X = 1280 - r.XMax };

    [Fact]
    public void Every_rectangle_is_reflected_across_the_canvas_and_one_that_keeps_left_to_right_moves_whole()
    {
        using var ltr = Open(false);
        using var rtl = Open(true);
        // The stored placement is the screen's own either way.
        Assert.Equal(ltr.Find("/Canvas/Bar/Start").RectState, rtl.Find("/Canvas/Bar/Start").RectState);
        foreach (var p in Paths)
        {
            Assert.False(ltr.Find(p).Mirrored);
            // PlacementMirrored tells how the object itself is placed and Mirrored how its
            // contents are, so Pad has the first without the second.
            Assert.True(rtl.Find(p).PlacementMirrored, p);
            Assert.Equal(Mirror(ltr.Find(p).WorldRect), rtl.Find(p).WorldRect);
        }
        Assert.True(rtl.Find("/Canvas/Bar/Start").WorldRect.X > 1280 - 120);
        // Tray's right edge stood at 1280 - 4 = 1276, so its left edge lands at 4.
        Assert.True(rtl.Find("/Canvas/Bar/Tray").WorldRect.X < 10);
        // The pad sits where the mirror puts it, with its keys in their own order inside.
        Assert.False(rtl.Find("/Canvas/Pad").Mirrored);
        var pad = rtl.Find("/Canvas/Pad").WorldRect;
        var ltrPad = ltr.Find("/Canvas/Pad").WorldRect;
        foreach (var p in new[] { "/Canvas/Pad/Seven", "/Canvas/Pad/Nine" })
        {
            var key = rtl.Find(p);
            Assert.False(key.Mirrored || key.PlacementMirrored, p);
            Assert.Equal(ltr.Find(p).WorldRect.X - ltrPad.X, key.WorldRect.X - pad.X, 3);
            Assert.Equal(ltr.Find(p).WorldRect.Y, key.WorldRect.Y, 3);
        }
        Assert.True(rtl.Find("/Canvas/Pad/Seven").WorldRect.X < rtl.Find("/Canvas/Pad/Nine").WorldRect.X);
    }

    [Fact]
    public void A_tap_presses_the_button_where_it_is_drawn_and_not_where_it_would_be()
    {
        using var w = Open(true);
        var start = w.Find("/Canvas/Bar/Start");
        var clicks = 0;
        start.GetComponent<Button>()!.Clicked += () => clicks++;
        Tap(w, new Vector2(60, 20)); // its place from the left
        Assert.Equal(0, clicks);
        Tap(w, new Vector2(1280 - 60, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Moving_an_object_to_a_point_puts_it_there_and_a_change_of_direction_lays_out_afresh()
    {
        using var w = Open(true);
        var caption = w.Find("/Canvas/Caption");
        caption.Position = new Vector2(900, 400);
        Assert.Equal(new Vector2(900, 400), caption.Position);
        // Its own coordinates are the left-to-right ones: the same place seen from the left.
        var stored = caption.AnchoredPosition;
        w.World.RightToLeft = false;
        // The stored placement is untouched, so the point flips to 380 at once, without a frame.
        Assert.Equal(new Vector2(1280 - 900, 400), caption.Position);
        Assert.Equal(stored, caption.AnchoredPosition);
        w.World.ReadsRightToLeft = () => true;
        Assert.Equal(new Vector2(900, 400), caption.Position);
    }

    [Fact]
    public void A_horizontal_slider_fills_from_the_right_and_reads_the_pointer_so()
    {
        using var w = Open(true);
        var o = w.Find("/Canvas/Caption");
        var s = o.AddComponent<Slider>();
        var r = o.WorldRect;
        // A quarter of the way from the left is three quarters from the right, where the fill
        // begins: 1 - 0.25 = 0.75.
        Tap(w, new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        Assert.Equal(SliderDirection.RightToLeft, s.PlacedDirection);
        Assert.Equal(0.75f, s.NormalizedValue, 3);
        // Set on the object itself, this turns off the mirroring of its slider though the world
        // still reads from the right.
        o.KeepsLeftToRight = true;
        Assert.Equal(SliderDirection.LeftToRight, s.PlacedDirection);
    }
}
