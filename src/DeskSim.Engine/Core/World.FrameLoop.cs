namespace DeskSim.Engine.Core;

// The frame loop: creation, first-frame and every-frame hooks in tree order; a failure stays with its component.
public sealed partial class World
{
    /// <summary>Advances game time by <paramref name="dt"/> seconds and runs one frame.</summary>
    public void Step(double dt)
    {
        if (Ended) return;
        FrameCount++;
        Clock.Advance(dt);
        FollowDirection();
        Input.Dispatch();
        FlushLoads();
        AdvanceAsyncLoads();
        FlushLoads();

        CollectIfChanged();
        var started = 0;
        for (var i = 0; i < startBuffer.Count; i++)
        {
            var c = startBuffer[i];
            if (c.Started) continue;
            if (!c.Created || !c.IsLive)
            {
                startBuffer[started++] = c;
                continue;
            }
            c.Started = true;
            if (!WakeSchedule.HasUpdateHook(c.GetType())) c.Object.AddOwnWork(-1);
            RunHook(c, Hook.Start);
            FlushLoads();
        }
        // Those still to start stay listed; the rest need no second look.
        startBuffer.RemoveRange(started, startBuffer.Count - started);
        foreach (var c in updaters)
        {
            if (!c.Started || !c.IsLive || Ended) continue;
            RunHook(c, Hook.Update);
            if (loads.Count > 0) FlushLoads();
        }
        Routines.StepAll();
        FlushLoads();
        ArrangeDue();
    }

    internal List<IArrangesChildren> Arrangers { get; } = [];

    // Children added or moved this frame are placed before it is drawn. A grid whose height follows its rows can
    // resize a cell of an outer grid: a few rounds settle nested grids.
    private void ArrangeDue()
    {
        for (var round = 0; round < 3; round++)
        {
            var before = layoutVersion;
            for (var i = 0; i < Arrangers.Count; i++) Arrangers[i].ArrangeIfDue();
            if (layoutVersion == before) return;
        }
    }

    private readonly List<Component> collected = [];
    private readonly List<Component> updaters = [];
    private (long Layout, long Components, long Changes) collectedAt = (-1, -1, -1);

    /// <summary>Whether the frame loop looks at the component: it has yet to start, or it has an every-frame hook.</summary>
    internal static bool NeedsVisits(Component c) => !c.Started || WakeSchedule.HasUpdateHook(c.GetType());

    // The tree's components in tree order, gathered again only when something in the tree changed, and only from
    // subtrees that hold one that starts or updates: a list of 100,000 panels costs no walk once they started.
    private void CollectIfChanged()
    {
        var now = (layoutVersion, componentsAdded, ChangeVersion);
        if (now == collectedAt) return;
        collectedAt = now;
        Collect(collected);
        startBuffer.Clear();
        updaters.Clear();
        foreach (var c in collected)
        {
            if (!c.Started) startBuffer.Add(c);
            if (WakeSchedule.HasUpdateHook(c.GetType())) updaters.Add(c);
        }
        collected.Clear();
    }

    private void Collect(List<Component> into)
    {
        into.Clear();
        CollectFrom(ScreenRoot, into);
        CollectFrom(PersistentRoot, into);
    }

    private static void CollectFrom(UIObject o, List<Component> into)
    {
        if (!o.ActiveSelf || o.Work == 0) return;
        into.AddRange(o.ComponentList);
        if (o.Work == o.OwnWork) return;
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) CollectFrom(children[i], into);
    }

    private enum Hook
    {
        Create,
        Start,
        Update,
    }

    // The per-frame hooks are called without a delegate so a frame allocates nothing.
    private void RunHook(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create:
                    c.RunCreate();
                    break;
                case Hook.Start:
                    c.RunStart();
                    break;
                default:
                    c.RunUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, hook switch { Hook.Create => "creation", Hook.Start => "first frame", _ => "frame" }, e);
        }
    }

    /// <summary>Runs an operation of a component; a failure is logged with the component and object, and the frame goes on.</summary>
    public void Safely(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(c, what, e);
        }
    }

    internal void ReportFailure(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name} on {c.Object?.Path} failed in {what}: {e.GetType().Name}: {e.Message}");
}
