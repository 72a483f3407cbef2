namespace DeskSim.Engine.Platform.Ads;

/// <summary>
/// Raises an advert event handler by handler: a handler of a component that has ended is skipped, and one
/// that throws is logged without keeping the others (or the advert's own state) from going on.
/// </summary>
public static class AdEvent
{
    public static void Raise(EventHandler? handlers, object sender, EventArgs args, ILog? log)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
            if (Live(d)) Guard(d, log, () => ((EventHandler)d)(sender, args));
    }

    public static void Raise<T>(EventHandler<T>? handlers, object sender, T args, ILog? log)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
            if (Live(d)) Guard(d, log, () => ((EventHandler<T>)d)(sender, args));
    }

    private static bool Live(Delegate d) => d.Target is not Component { Ended: true };

    private static void Guard(Delegate d, ILog? log, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            log?.Error($"advert event handler {d.Method.DeclaringType?.Name}.{d.Method.Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
