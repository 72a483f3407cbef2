using System.Numerics;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.UI;

[Collection("journal")]
public class DrawOrderTests
{
    // Overlapping layers (one declared first with a higher sort order), a faded subtree, a scroll area that cuts
    // off a wide child, and a persistent object over all of the screen.
    private const string Scene = """
        { "buildIndex": 0, "objects": [
            { "name": "Layer", "components": [ { "type": "Canvas", "SortOrder": 5 } ],
              "children": [ { "name": "Top", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [150, 150], "size": [100, 100] }, "components": [ { "type": "Image" } ] } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Back", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [100, 100], "size": [600, 300] }, "components": [ { "type": "Image" } ] },
                { "name": "Faded", "alpha": 0, "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [100, 300], "size": [100, 100] },
                  "children": [ { "name": "Ghost", "components": [ { "type": "Image" } ] } ] },
                { "name": "View", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [400, 120], "size": [100, 100] }, "components": [ { "type": "ScrollArea" } ],
                  "children": [ { "name": "Wide", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [0, 0], "size": [280, 60] }, "components": [ { "type": "Image" } ] } ] },
                { "name": "Pinned", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [620, 320], "size": [120, 120] }, "components": [ { "type": "Image" } ] }
            ] }
        ] }
        """;

    /// <summary>What a renderer would be handed: each drawn object with the clip rectangles around it.</summary>
    private sealed class Recorder : DrawOrder.IVisitor
    {
        private readonly Stack<Rect> clips = new();
        public readonly List<(UIObject Object, Rect[] Clips)> Drawn = [];

        public void Draw(UIObject o, float alpha) => Drawn.Add((o, clips.ToArray()));

        public bool PushClip(UIObject o)
        {
            clips.Push(o.WorldRect);
            return true;
        }

        public void PopClip() => clips.Pop();

        /// <summary>The last drawn pointer target whose pixels cover the point: what a user sees on top there.</summary>
        public UIObject? OnTop(Vector2 p) => Drawn.LastOrDefault(d =>
            d.Object.Components.Any(c => c is IRaycastTarget { RaycastTarget: true }) &&
            d.Object.ContainsWorldPoint(p) && d.Clips.All(c => c.Contains(p))).Object;
    }

    private static TestWorld World()
    {
        var w = new TestWorld(("s", Scene)).Load("s");
        w.World.MakePersistent(w.Find("/Canvas/Pinned"));
        return w;
    }

    [Fact]
    public void A_click_and_a_draw_agree_on_what_is_on_top_everywhere_on_the_canvas()
    {
        using var w = World();
        var drawn = new Recorder();
        w.World.Order.Walk(drawn);
        for (var x = 5; x < 800; x += 10)
            for (var y = 5; y < 480; y += 10)
            {
                var p = new Vector2(x, y);
                Assert.True(drawn.OnTop(p) == w.World.HitTest(p), $"at {p}: drawn {drawn.OnTop(p)?.Path ?? "nothing"}, hit {w.World.HitTest(p)?.Path ?? "nothing"}");
            }
    }

    [Theory]
    [InlineData(200, 200, "/Layer/Top")]      // the higher layer, declared first, is above the screen's canvas
    [InlineData(120, 120, "/Canvas/Back")]
    [InlineData(150, 350, "/Canvas/Back")]    // the faded subtree is neither drawn nor hit
    [InlineData(450, 150, "/Canvas/View/Wide")]
    [InlineData(600, 150, "/Canvas/Back")]    // the part of the wide child cut off by its scroll area
    [InlineData(650, 350, "/Pinned")]         // persistent objects are above the whole screen
    [InlineData(50, 50, null)]
    public void The_drawing_order_decides_the_hit(float x, float y, string? expected)
    {
        using var w = World();
        var drawn = new Recorder();
        w.World.Order.Walk(drawn);
        Assert.Equal(expected, w.World.HitTest(new Vector2(x, y))?.Path);
        Assert.Equal(expected, drawn.OnTop(new Vector2(x, y))?.Path);
        Assert.DoesNotContain(drawn.Drawn, d => d.Object.Name == "Ghost");
    }

    [Fact]
    public void An_open_dropdown_list_is_above_everything_and_takes_the_press_over_what_is_under_it()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "name": "Choice", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [100, 400], "size": [200, 40] },
              "components": [ { "type": "Dropdown", "Options": ["one", "two", "three"] } ] },
            { "name": "Under", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [100, 200], "size": [200, 200] },
              "components": [ { "type": "Image" }, { "type": "Toggle" } ] }
            """))).Load("s");
        var choice = w.Find("/Canvas/Choice").GetComponent<Dropdown>()!;
        choice.Show();
        Assert.Same(choice, w.World.Order.Overlay);
        var item = choice.ItemRect(2);
        var p = new Vector2(item.X + item.Width / 2, item.Y + item.Height / 2);
        Assert.Equal("/Canvas/Under", w.World.HitTest(p)?.Path);   // under the list, the tree's own top
        w.World.Input.PointerDown(p);
        w.Frames(1);
        w.World.Input.PointerUp(p);
        w.Frames(1);
        Assert.Equal(2, choice.Value);
        Assert.False(w.Find("/Canvas/Under").GetComponent<Toggle>()!.IsOn);
        Assert.Null(w.World.Order.Overlay);
        // Hidden with its object, the list is no longer drawn nor offered the pointer.
        choice.Show();
        w.Find("/Canvas/Choice").SetActive(false);
        Assert.Null(w.World.Order.Overlay);
    }
}
