/*
 * Runs coroutines as stacks of enumerators. Start advances a new body at once up to its first
 * wait, and StepAll later advances the routines whose wait is over. Advance records a wait in
 * WaitingOn, ResumeAt and ResumeFrame; Ready and NextWake both read that state, so the three must
 * agree on what it means. Stopping a routine sets IsDone as well as removing it from the list,
 * because a pass in progress still holds it in its snapshot.
 */
using System.Collections;

namespace DeskSim.Engine.Routines;

/// <summary>Steps every live routine once per frame, after the every-frame hooks.</summary>
public sealed class RoutineRunner
{
    // Game time is a sum of frame steps; allow for rounding so a 4 s wait ends on the 240th 1/60 s frame.
    private const double Epsilon = 1e-7;
    private readonly World world;
    private readonly List<Routine> routines = [];
    private readonly List<Routine> snapshot = [];

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>
    /// The body runs before this returns, so the routine handed back may already be done. It is
    /// listed before it advances, so that a StopAll called from inside the body finds it.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        routines.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        // Goes backwards because RemoveAt shifts only the entries that were already visited.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Owner != owner) continue;
            routines[i].IsDone = true;
            routines.RemoveAt(i);
        }
    }

    internal void StopWhere(Func<Component, bool> predicate)
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (!predicate(routines[i].Owner)) continue;
            routines[i].IsDone = true;
            routines.RemoveAt(i);
        }
    }

    internal void StepAll()
    {
        if (routines.Count == 0) return;
        // Bodies may start or stop routines while they run, so the pass walks a copy. A routine
        // started during the pass has already run to its first wait and is next looked at in the
        // following pass.
        snapshot.Clear();
        snapshot.AddRange(routines);
        foreach (var r in snapshot)
        {
            if (r.IsDone) continue;
            // An owner that is not live but has not ended only pauses its routine. ResumeAt is an
            // absolute game time, so a wait in seconds can run out during the pause.
            if (!r.Owner.IsLive)
            {
                if (r.Owner.Ended) Stop(r);
                continue;
            }
            if (!Ready(r)) continue;
            Advance(r);
        }
    }

    /// <summary>Game time at which the next routine resumes; <paramref name="now"/> when one waits a frame or a condition.</summary>
    internal double NextWake(double now)
    {
        var next = double.PositiveInfinity;
        foreach (var r in routines)
        {
            if (r.IsDone) continue;
            if (!r.Owner.IsLive)
            {
                if (r.Owner.Ended) return now;
                continue;
            }
            // Negative infinity marks a wait without a time, which may be due in the next frame.
            // Timed waits subtract the same Epsilon that Ready adds. With no routine to wake, the
            // result stays positive infinity.
            if (r.WaitingOn != null || double.IsNegativeInfinity(r.ResumeAt)) return now;
            next = Math.Min(next, r.ResumeAt - Epsilon);
        }
        return next;
    }

    private bool Ready(Routine r)
    {
        if (r.WaitingOn != null) return r.WaitingOn.IsDone;
        // A timed wait must pass both tests: a wait of 0 seconds yielded in frame 10 resumes in
        // frame 11, not again in frame 10.
        if (r.ResumeFrame > world.FrameCount) return false;
        return world.Clock.Time + Epsilon >= r.ResumeAt;
    }

    private void Advance(Routine r)
    {
        // Clears the old wait first, since each kind of yield below sets only its own fields.
        r.WaitingOn = null;
        r.ResumeAt = double.NegativeInfinity;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure in a nested body ends the whole routine; the enclosing bodies are not
                // resumed and cannot catch it.
                world.ReportFailure(r.Owner, "routine", e);
                Stop(r);
                return;
            }
            world.FlushLoads();
            if (!moved)
            {
                // When a nested body ends, its parent goes on in the same frame, as a nested body
                // also starts in the frame that yields it.
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    r.ResumeAt = world.Clock.Time + ws.Seconds;
                    r.ResumeFrame = world.FrameCount + 1;
                    return;
                case IWaitable w:
                    r.WaitingOn = w;
                    return;
                default:
                    r.ResumeFrame = world.FrameCount + 1;
                    return;
            }
        }
    }
}
