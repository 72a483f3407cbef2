using System.Numerics;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.UI;

/// <summary>Adds children to an object from its every-frame hook, after the grid's own hook in tree order.</summary>
public sealed class Adder : Component
{
    public UIObject? into;
    public int count;

    protected override void OnUpdate()
    {
        for (; count > 0; count--) into?.AddChild(new UIObject("new"));
    }
}

/// <summary>
/// A list of thousands in a scroll area: the grid places only what changed, and drawing and hitting look only at
/// the rows in view, with the same result as looking at every cell.
/// </summary>
[Collection("journal")]
public class LongListTests
{
    private const int Cells = 10_000;

    private static TestWorld ScrolledList(float offset, bool hideOne)
    {
        var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "name": "View", "rect": { "anchor": "bottom-left", "pivot": [0, 0], "pos": [100, 100], "size": [300, 200] },
              "components": [ { "type": "ScrollArea", "Content": "Items" } ],
              "children": [ { "name": "Items", "rect": { "anchor": "top-stretch", "size": [0, 0] },
                "components": [ { "type": "GridLayout", "CellSize": [280, 20], "Spacing": [0, 4], "Padding": [10, 8], "Columns": 1, "FitHeight": true } ] } ] }
            """))).Load("s");
        var items = w.Find("/Canvas/View/Items");
        for (var i = 0; i < Cells; i++)
        {
            var cell = new UIObject($"c{i}");
            cell.AddComponent<Image>();
            items.AddChild(cell);
        }
        if (hideOne) items.Children[Cells / 3].SetActive(false);
        w.Frames(1);
        w.Find("/Canvas/View").GetComponent<ScrollArea>()!.ScrollTo(new Vector2(0, offset));
        w.Frames(1);
        return w;
    }

    private sealed class Recorder : DrawOrder.IVisitor
    {
        public readonly List<UIObject> Drawn = [];

        public void Draw(UIObject o, float alpha) => Drawn.Add(o);

        public bool PushClip(UIObject o) => true;

        public void PopClip() { }
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(120_000f, false)]       // the middle of the list
    [InlineData(1_000_000f, false)]     // past the end: the scroll area stops at the last row
    [InlineData(120_000f, true)]        // a hidden cell: cells and children no longer match, every child is looked at
    public void Only_the_rows_in_view_are_walked_and_a_click_lands_where_a_full_walk_would(float offset, bool hideOne)
    {
        using var w = ScrolledList(offset, hideOne);
        var view = w.Find("/Canvas/View").WorldRect;
        var items = w.Find("/Canvas/View/Items");
        var visible = items.Children.Where(c => c.ActiveSelf && Overlaps(c.WorldRect, view)).ToList();
        Assert.InRange(visible.Count, 8, 9);
        var recorder = new Recorder();
        w.World.Order.Walk(recorder);
        var drawn = recorder.Drawn.Where(o => o.Parent == items).ToList();
        Assert.Empty(visible.Except(drawn));
        // One row of slack either side: the clip is cut in whole pixels.
        if (!hideOne) Assert.InRange(drawn.Count, visible.Count, visible.Count + 2);
        for (var y = view.Y + 1; y < view.YMax; y += 3)
        {
            var p = new Vector2(view.X + 150, y);
            var expected = items.Children.LastOrDefault(c => c.ActiveSelf && c.ContainsWorldPoint(p)) ?? w.Find("/Canvas/View");
            Assert.Same(expected, w.World.HitTest(p));
        }
    }

    public static TheoryData<string, int> Changes() => new()
    {
        // The change, then how many children the next frame's pass places.
        { "nothing", 0 },
        { "children added by a later hook", 10 },
        { "a placed child hidden", 1000 },
        { "a child moved first", 1000 },
        { "a child destroyed", 999 },
        { "a placed child moved by hand", 1000 },
        { "the cells resized", 1000 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_grid_places_a_growing_list_from_where_it_ended_and_anything_else_from_the_first(string change, int placed)
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """
            { "name": "G", "rect": { "anchor": "top-left", "pivot": [0, 1], "size": [100, 100] },
              "components": [ { "type": "GridLayout", "CellSize": [100, 10], "Spacing": [0, 0], "Columns": 1 } ] },
            { "name": "More", "components": [ { "type": "Adder", "into": "/Canvas/G" } ] }
            """))).Load("s");
        var g = w.Find("/Canvas/G");
        for (var i = 0; i < 1000; i++) g.AddChild(new UIObject($"c{i}"));
        w.Frames(2);
        var grid = g.GetComponent<GridLayout>()!;
        var before = grid.ChildrenPlaced;
        switch (change)
        {
            case "children added by a later hook":
                w.Find("/Canvas/More").GetComponent<Adder>()!.count = 10;
                break;
            case "a placed child hidden":
                g.Children[500].SetActive(false);
                break;
            case "a child moved first":
                g.Children[999].SetAsFirstSibling();
                break;
            case "a child destroyed":
                w.World.Destroy(g.Children[10]);
                break;
            case "a placed child moved by hand":
                g.Children[7].AnchoredPosition = new Vector2(50, 50);
                break;
            case "the cells resized":
                grid.CellSize = new Vector2(100, 12);
                break;
        }
        w.Frames(1);
        Assert.Equal(placed, grid.ChildrenPlaced - before);
        // Placed by the end of the frame that changed them, before it is drawn.
        var shown = g.Children.Where(c => c.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
            Assert.Equal(new Vector2(0, -i * grid.CellSize.Y), shown[i].AnchoredPosition);
    }
}
