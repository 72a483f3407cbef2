/*
 * Checks the moment at which WakeSchedule says a world next needs a frame. The theory settles a
 * loaded screen, gives a fresh object one kind of pending work, and compares NextWake with the
 * clock plus the expected delay. The fact steps the world once by the reported delay and sees the
 * routine finish. The nested components supply the kinds of work, from a waiting routine to an
 * update hook that names its own time.
 */
using System.Collections;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.Core;

public class WakeScheduleTests
{
    /// <summary>
    /// Delays are seconds from the current clock: 0 means the next frame, and infinity means that
    /// nothing timed is pending.
    /// </summary>
    public static TheoryData<string, double> Cases => new()
    {
        { "only drawn components", double.PositiveInfinity },
        { "a routine waiting 5 s", 5 },
        { "a routine waiting a frame", 0 },
        { "an every-frame hook that says nothing", 0 },
        { "an every-frame hook that follows changes", double.PositiveInfinity },
        { "an every-frame hook due in 7 s", 7 },
        { "an every-frame hook on a hidden object", double.PositiveInfinity },
        { "a screen load requested", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_wake_is_the_earliest_timed_change_or_the_next_frame(string what, double after)
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, """{ "name": "Label", "components": [ { "type": "Label", "Text": "x" } ] }""")));
        w.Load("a");
        // The loaded screen has to settle first, or its own first frames could ask for a wake and
        // hide the case under test.
        w.Frames(3);
        var o = new UIObject("X");
        w.World.ScreenRoot.AddChild(o);
        // "only drawn components" matches no case, so the new object stays empty and the Label is
        // all there is.
        switch (what)
        {
            case "a routine waiting 5 s": Started<Waits>(w, o).Start(Wait.Seconds(5)); break;
            case "a routine waiting a frame": Started<Waits>(w, o).Start(Wait.Frame); break;
            case "an every-frame hook that says nothing": o.AddComponent<Polls>(); break;
            case "an every-frame hook that follows changes": o.AddComponent<Follows>(); break;
            case "an every-frame hook due in 7 s": o.AddComponent<Timed>(); break;
            case "an every-frame hook on a hidden object":
                o.AddComponent<Polls>();
                o.SetActive(false);
                break;
            case "a screen load requested": w.World.LoadScreen("a"); break;
        }
        // Components get their first frame; a routine or a load is looked at as soon as it is asked for.
        if (!what.StartsWith("a routine", StringComparison.Ordinal) && what != "a screen load requested") w.Frames(1);
        var now = w.World.Clock.Time;
        Assert.Equal(now + after, WakeSchedule.NextWake(w.World), 3);
        // A holder is named just when the delay is 0; waits of 5 s or 7 s give null.
        Assert.Equal(after == 0, WakeSchedule.KeptAwakeBy(w.World) != null);
    }

    private static T Started<T>(TestWorld w, UIObject o) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        w.Frames(1);
        return c;
    }

    [Fact]
    public void A_routine_resumes_when_the_world_catches_up_in_one_long_step()
    {
        using var w = new TestWorld(("a", TestWorld.Screen(0, "")));
        w.Load("a");
        var o = new UIObject("X");
        w.World.ScreenRoot.AddChild(o);
        var waits = Started<Waits>(w, o);
        waits.Start(Wait.Seconds(40));
        var due = WakeSchedule.NextWake(w.World) - w.World.Clock.Time;
        // The 2 ms beyond the due time keep rounding from stopping the step just short of it.
        w.World.Step(due + 0.002);
        Assert.True(waits.Resumed);
        Assert.Equal(double.PositiveInfinity, WakeSchedule.NextWake(w.World));
    }

    public sealed class Waits : Component
    {
        public bool Resumed { get; private set; }

        public void Start(object? wait) => StartRoutine(Body(wait));

        private IEnumerator Body(object? wait)
        {
            yield return wait;
            Resumed = true;
        }
    }

    public sealed class Polls : Component
    {
        protected override void OnUpdate() { }
    }

    /// <summary>
    /// The attribute is what sets this apart from Polls, and it moves the expected delay from 0 to
    /// infinity.
    /// </summary>
    [FollowsChanges]
    public sealed class Follows : Component
    {
        protected override void OnUpdate() { }
    }

    public sealed class Timed : Component, IWakeTime
    {
        public double NextWake(double now) => now + 7;

        protected override void OnUpdate() { }
    }
}
