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

        Collect(startBuffer);
        foreach (var c in startBuffer)
        {
            if (c.Started || !c.Created || !c.IsLive) continue;
            c.Started = true;
            RunHook(c, Hook.Start);
            FlushLoads();
        }
        foreach (var c in startBuffer)
        {
            if (!c.Started || !c.IsLive || Ended) continue;
            RunHook(c, Hook.Update);
            if (loads.Count > 0) FlushLoads();
        }
        startBuffer.Clear();
        Routines.StepAll();
        FlushLoads();
    }

    private void Collect(List<Component> into)
    {
        into.Clear();
        CollectFrom(ScreenRoot, into);
        CollectFrom(PersistentRoot, into);
    }

    private static void CollectFrom(UIObject o, List<Component> into)
    {
        if (!o.ActiveSelf) return;
        into.AddRange(o.ComponentList);
        foreach (var k in o.ChildList) CollectFrom(k, into);
    }

    private enum Hook
    {
        Start,
        Update,
    }

    // The per-frame hooks are called without a delegate so a frame allocates nothing.
    private void RunHook(Component c, Hook hook)
    {
        try
        {
            if (hook == Hook.Start) c.RunStart();
            else c.RunUpdate();
        }
        catch (Exception e)
        {
            ReportFailure(c, hook == Hook.Start ? "first frame" : "frame", e);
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
