/*
 * Pins down when component hooks run and what becomes of them when screens change or code throws.
 * Creation runs as soon as an object is shown, start and update wait for a frame, and a load asked
 * for by a component waits until the pending loads are flushed. The order is read from Probe's
 * static journal, cleared before the step of interest; the test collection keeps classes that
 * share it from running at the same time. Thrower supplies hooks that fail, so that the log and
 * the rest of the frame can be checked.
 */
using DeskSim.Engine.Tests.Fixtures;

namespace DeskSim.Engine.Tests.Core;

[Collection("journal")]
public class LifecycleTests
{
    /// <summary>
    /// The extra text is pasted right after the id, so it has to begin with a comma, and children
    /// is a ready list of JSON objects.
    /// </summary>
    private static string P(string name, string extra = "", string children = "", bool active = true) =>
        $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "Probe", "id": "{{name}}" {{extra}} } ], "children": [ {{children}} ] }""";

    [Fact]
    public void Hooks_run_in_tree_order_and_hidden_objects_wait_for_their_first_activation()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(("a", TestWorld.Screen(0, P("A", children: P("A1")) + "," + P("B") + "," + P("H", active: false))));
        w.Load("a");
        Assert.Equal(["create A", "create A1", "create B"], Probe.Journal);
        Probe.Journal.Clear();
        w.Frames(1);
        // Starts for the whole tree come before the first update, and a child follows its parent,
        // ahead of the parent's next sibling.
        Assert.Equal(["start A", "start A1", "start B", "update A", "update A1", "update B"], Probe.Journal);
        Probe.Journal.Clear();
        w.Find("/Canvas/H").SetActive(true);
        // Creation happens inside SetActive, without a frame; the start waits for the next one.
        Assert.Equal(["create H"], Probe.Journal);
        Probe.Journal.Clear();
        w.Frames(1);
        Assert.Equal(["start H", "update A", "update A1", "update B", "update H"], Probe.Journal);
    }

    [Fact]
    public void A_load_takes_effect_after_the_operation_and_the_last_of_several_stays()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(
            ("a", TestWorld.Screen(0, P("A"))),
            ("b", TestWorld.Screen(1, P("B"))),
            ("c", TestWorld.Screen(2, P("C"))));
        w.Load("a");
        Probe.Journal.Clear();
        var probe = w.Find("/Canvas/A").GetComponent<Probe>()!;
        w.World.Safely(probe, "test", () => probe.Go("b"));
        // The rest of the operation ran after the load was asked for, with its own screen still in
        // place.
        Assert.Equal(["after-request A"], Probe.Journal);
        Assert.Equal("a", w.World.CurrentScreen!.Name);
        w.World.FlushLoads();
        Assert.Equal(["after-request A", "end A", "create B"], Probe.Journal);

        Probe.Journal.Clear();
        var b = w.Find("/Canvas/B").GetComponent<Probe>()!;
        b.Twice();
        w.World.FlushLoads();
        // Both requests are carried out in turn, not only the last: B ends, is built again and
        // ends again, and C stays.
        Assert.Equal(["end B", "create B", "end B", "create C"], Probe.Journal);
        Assert.Equal("c", w.World.CurrentScreen!.Name);
    }

    [Fact]
    public void Unknown_and_malformed_screens_are_refused_and_the_current_screen_stays()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(("a", TestWorld.Screen(0, P("A"))), ("broken", """{ "buildIndex": 1, "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }"""));
        w.Load("a");
        w.World.LoadScreen("missing");
        w.World.LoadScreen("broken");
        w.World.FlushLoads();
        Assert.Equal("a", w.World.CurrentScreen!.Name);
        Assert.True(w.Logged("screen 'missing' is not in the catalogue; the load is refused"));
        Assert.True(w.Logged("unknown component type 'Nope'"));
        // The old screen is still up, so a load must be refused before anything is torn down.
        Assert.True(w.Find("/Canvas/A").ActiveInHierarchy);
    }

    [Fact]
    public void A_screen_that_loads_another_on_creation_is_skipped_before_its_first_frame()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(
            ("a", TestWorld.Screen(0, P("A", """, "loadOnCreate": "b" """))),
            ("b", TestWorld.Screen(1, P("B"))));
        w.Load("a");
        w.Frames(1);
        Assert.Equal("b", w.World.CurrentScreen!.Name);
        // A was created, since its creation hook asked for b, but the switch came before its first
        // frame.
        Assert.DoesNotContain("start A", Probe.Journal);
    }

    [Theory]
    [InlineData("create", "creation")]
    [InlineData("start", "first frame")]
    [InlineData("update", "frame")]
    public void A_failing_hook_is_logged_by_its_moment_and_the_rest_of_the_frame_goes_on(string fails, string moment)
    {
        Probe.Journal.Clear();
        // T stands ahead of B, so B's update can appear in a frame where T throws only if the loop
        // goes on past the exception.
        using var w = new TestWorld(("a", TestWorld.Screen(0, $$"""{ "name": "T", "components": [ { "type": "Thrower", "fails": "{{fails}}" } ] },""" + P("B"))));
        w.Load("a");
        w.Frames(2);
        Assert.True(w.Logged($"Thrower on /Canvas/T failed in {moment}: InvalidOperationException: {fails}"));
        Assert.Contains("update B", Probe.Journal);
    }

    [Fact]
    public void A_failing_operation_is_logged_with_component_and_object_and_the_frame_goes_on()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(("a", TestWorld.Screen(0, P("A") + "," + P("B"))));
        w.Load("a");
        var a = w.Find("/Canvas/A").GetComponent<Probe>()!;
        w.World.Safely(a, "Boom", a.Boom);
        w.Frames(1);
        Assert.True(w.Logged("Probe on /Canvas/A failed in Boom: InvalidOperationException: kaput"));
        Assert.Contains("update B", Probe.Journal);
    }

    [Fact]
    public void Routines_wait_in_game_time_and_end_with_their_screen()
    {
        Probe.Journal.Clear();
        using var w = new TestWorld(
            ("a", TestWorld.Screen(0, P("A", """, "waitThenHide": 4, "hideTarget": "/Canvas/T" """) + """, { "name": "T" }""")),
            ("b", TestWorld.Screen(1, P("B"))));
        w.Load("a");
        // 4 s at 60 frames a second are 240 frames; T is still shown after them and goes with the
        // next one.
        w.Frames(240);
        Assert.True(w.Find("/Canvas/T").ActiveSelf);
        w.Frames(1);
        Assert.False(w.Find("/Canvas/T").ActiveSelf);

        Probe.Journal.Clear();
        w.Load("a");
        // The screen changes one second into the wait. The 400 frames that follow outlast the 180
        // still to go, so a surviving routine would have shown itself.
        w.Frames(60);
        w.Load("b");
        w.Frames(400);
        Assert.DoesNotContain(Probe.Journal, j => j.StartsWith("hid", StringComparison.Ordinal));
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_are_found_after_the_screen()
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, """{ "name": "Keep", "tag": "PROG" }""")), ("b", TestWorld.Screen(1, """{ "name": "Keep", "tag": "PROG" }""")));
        w.Load("a");
        // Made persistent, the object leaves the canvas for the top level and its path becomes
        // /Keep, so b can bring one of its own with the same name and tag.
        w.World.MakePersistent(w.Find("/Canvas/Keep"));
        w.Load("b");
        var tagged = w.World.FindAllWithTag("PROG");
        Assert.Equal(["/Canvas/Keep", "/Keep"], tagged.Select(t => t.Path));
    }
}

/// <summary>Throws in the hook it is told to.</summary>
public sealed class Thrower : Component
{
    public string fails = "";

    protected override void OnCreate() => Fail("create");

    protected override void OnStart() => Fail("start");

    protected override void OnUpdate() => Fail("update");

    /// <summary>
    /// The hook's name doubles as the exception message, which ties the log line to the hook that
    /// failed.
    /// </summary>
    private void Fail(string hook)
    {
        if (fails == hook) throw new InvalidOperationException(hook);
    }
}
