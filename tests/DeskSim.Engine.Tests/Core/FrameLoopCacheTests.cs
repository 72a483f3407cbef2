/*
 * Guards what the engine remembers between frames: the lists the frame loop walks, the results of
 * type searches, grid placement and the counts of work per subtree. The directed tests let the
 * world stand still or repeat a query, so that there is something to remember, then change the
 * tree and check the next answer. Probe writes its hooks to a static journal, which has to be
 * cleared before the part to be measured. The last test makes 400 random steps and compares the
 * counts with a recount from scratch after each.
 */
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Core;

/// <summary>
/// The frame loop and the type search keep what they gathered while the tree stands still: every way the tree
/// can change must still reach the next frame.
/// </summary>
[Collection("journal")]
public class FrameLoopCacheTests
{
    private static string P(string name, bool active = true) =>
        $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "Probe", "id": "{{name}}" } ] }""";

    /// <summary>
    /// Starts come before the updates of the same frame, and updates follow tree order: C sits on
    /// B, after B's own probe, and H is the last child.
    /// </summary>
    public static TheoryData<string, string[]> Changes() => new()
    {
        // What the change does, then the journal of the frame after it.
        { "add a component", ["start C", "update A", "update B", "update C"] },
        { "show a hidden object", ["start H", "update A", "update B", "update H"] },
        { "hide an object", ["update A"] },
        { "destroy an object", ["update A"] },
        { "move an object first", ["update B", "update A"] },
        { "disable a component", ["update A"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_tree_reaches_the_next_frame(string change, string[] journal)
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(("a", TestWorld.Screen(0, P("A") + "," + P("B") + "," + P("H", active: false)))).Load("a");
        // A few frames with nothing changing: the gathered lists are reused.
        w.Frames(3);
        var b = w.Find("/Canvas/B");
        switch (change)
        {
            case "add a component":
                b.AddComponent(new Probe { id = "C" });
                break;
            case "show a hidden object":
                w.Find("/Canvas/H").SetActive(true);
                break;
            case "hide an object":
                b.SetActive(false);
                break;
            case "destroy an object":
                w.World.Destroy(b);
                break;
            case "move an object first":
                b.SetParent(b.Parent, 0);
                break;
            case "disable a component":
                b.GetComponent<Probe>()!.Enabled = false;
                break;
        }
        // What the change itself logged, such as the creation of H, is dropped here, so that only
        // the next frame is compared.
        Probe.Journal.Clear();
        w.Frames(1);
        Assert.Equal(journal, Probe.Journal.Where(l => !l.StartsWith("create", StringComparison.Ordinal) && !l.StartsWith("end", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_type_search_that_found_nothing_finds_it_once_it_is_there()
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, """{ "name": "A" }, { "name": "H", "active": false, "components": [ { "type": "Label" } ] }"""))).Load("a");
        Assert.Null(w.World.FindObjectOfType<Label>());
        // Asked twice, so that the second answer can come from a remembered miss, which showing H
        // then has to undo.
        Assert.Null(w.World.FindObjectOfType<Label>());
        w.Find("/Canvas/H").SetActive(true);
        Assert.NotNull(w.World.FindObjectOfType<Label>());
        Assert.Null(w.World.FindObjectOfType<Slider>());
        w.Find("/Canvas/A").AddComponent(new Slider());
        Assert.NotNull(w.World.FindObjectOfType<Slider>());
        // Moved out from under a hidden object, or built apart and attached.
        var hidden = w.Find("/Canvas/H");
        hidden.SetActive(false);
        var moved = new UIObject("M");
        moved.SetParent(hidden);
        moved.AddComponent(new Toggle());
        Assert.Null(w.World.FindObjectOfType<Toggle>());
        // A new position leaves the shape of the tree alone, so the toggle under the hidden H must
        // stay unfound.
        w.Find("/Canvas/A").AnchoredPosition = new System.Numerics.Vector2(5, 5);
        Assert.Null(w.World.FindObjectOfType<Toggle>());
        moved.SetParent(w.Find("/Canvas/A"));
        Assert.NotNull(w.World.FindObjectOfType<Toggle>());
        // P is in no world when it gets its Dropdown, so attaching it is the moment the search
        // must notice.
        var apart = new UIObject("P");
        apart.AddComponent(new Dropdown());
        Assert.Null(w.World.FindObjectOfType<Dropdown>());
        apart.SetParent(w.Find("/Canvas/A"));
        Assert.NotNull(w.World.FindObjectOfType<Dropdown>());
    }

    [Fact]
    public void A_grid_that_stood_still_places_its_cells_again_after_any_change()
    {
        // One column without spacing puts row n at -n times the cell height. A hidden child takes
        // no row, so B starts in row 1, at -50.
        using var w = new TestWorld(("a", TestWorld.Screen(0, """
            { "name": "G", "rect": { "size": [300, 300] }, "components": [ { "type": "GridLayout", "CellSize": [100, 50], "Spacing": [0, 0], "Columns": 1 } ],
              "children": [ { "name": "A" }, { "name": "H", "active": false }, { "name": "B" } ] }
            """))).Load("a");
        w.Frames(3);
        var grid = w.Find("/Canvas/G").GetComponent<GridLayout>()!;
        float Y(string name) => w.Find("/Canvas/G/" + name).AnchoredPosition.Y;
        Assert.Equal((0f, -50f), (Y("A"), Y("B")));
        grid.CellSize = new System.Numerics.Vector2(100, 40);
        w.Frames(1);
        Assert.Equal(-40f, Y("B"));
        w.Find("/Canvas/G/H").SetActive(true);
        w.Frames(1);
        Assert.Equal((-40f, -80f), (Y("H"), Y("B")));
        var c = new UIObject("C");
        c.SetParent(w.Find("/Canvas/G"));
        w.Frames(1);
        // With H shown, C comes last in row 3, and 3 * 40 = 120.
        Assert.Equal(-120f, c.AnchoredPosition.Y);
    }

    // What the frame loop must visit in a subtree, counted from scratch.
    private static int Recount(UIObject o) =>
        o.Components.Count(World.NeedsVisits) + o.Children.Where(c => c.ActiveSelf).Sum(Recount);

    [Fact]
    public void The_count_of_what_a_subtree_holds_to_start_or_update_follows_every_change_of_the_tree()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(("a", TestWorld.Screen(0, P("A")))).Load("a");
        // The fixed seed repeats the same changes on each run, so the step named in a failure can
        // be reached again.
        var random = new Random(7);
        // The canvas is never hidden, moved or destroyed below, so the list is never empty.
        var objects = new List<UIObject> { w.Find("/Canvas") };
        var next = 0;
        for (var step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0:
                    // The counter advances only with a new probe, so names can repeat. The test
                    // therefore holds objects by reference and not by path.
                    var child = new UIObject($"o{next}");
                    // Some come hidden, some with a component already, some with one that only starts.
                    if (random.Next(3) == 0) child.SetActive(false);
                    if (random.Next(2) == 0) child.AddComponent(new Probe { id = $"p{next++}" });
                    else child.AddComponent(new Label());
                    // Visibility and components were set while the child stood apart, so attaching
                    // it must add its counts to those above.
                    o.AddChild(child);
                    objects.Add(child);
                    break;
                case 1:
                    o.AddComponent(new Probe { id = $"p{next++}" });
                    break;
                case 2:
                    if (o.Name != "Canvas") o.SetActive(!o.ActiveSelf);
                    break;
                case 3:
                    var to = objects[random.Next(objects.Count)];
                    // An object cannot go under itself or its own descendants, which would close
                    // the tree into a loop.
                    if (o.Name != "Canvas" && !o.Descendants(includeSelf: true).Contains(to)) o.SetParent(to, random.Next(2) == 0 ? 0 : -1);
                    break;
                case 4:
                    if (o.Name == "Canvas") break;
                    w.World.Destroy(o);
                    // Destroying can take more than o, so everything marked destroyed leaves the
                    // list and no later step picks it.
                    objects.RemoveAll(x => x.IsDestroyed);
                    break;
                default:
                    Probe.Journal.Clear();
                    w.Frames(1);
                    // Every shown probe updated, in tree order: nothing was left out of the walk. (A subtree built
                    // apart and then attached runs no creation hooks; its probes wait.)
                    var live = w.World.AllObjects().SelectMany(x => x.Components.OfType<Probe>()).Where(p => p.IsLive && p.Created).Select(p => $"update {p.id}");
                    // The expected sequence is a deferred query and runs only here, after the
                    // frame. Comparing whole sequences also catches a probe updated twice or out
                    // of order.
                    Assert.Equal(live, Probe.Journal.Where(l => l.StartsWith("update", StringComparison.Ordinal)));
                    break;
            }
            // Hidden objects are checked too: one holding 2 countable components keeps a Work of 2
            // itself and adds 0 to its parent's.
            foreach (var x in w.World.AllObjects(includeInactive: true).Append(w.World.ScreenRoot))
                Assert.True((Recount(x), x.Components.Count(World.NeedsVisits)) == (x.Work, x.OwnWork), $"step {step}: {x.Path} counts {x.Work} ({x.OwnWork} own), holds {Recount(x)}");
        }
    }
}
