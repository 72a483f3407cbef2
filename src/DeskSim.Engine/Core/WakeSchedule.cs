using System.Collections.Concurrent;
using System.Reflection;

namespace DeskSim.Engine.Core;

/// <summary>
/// When a world next needs a frame while no input comes and nothing changes: the earliest of the routines'
/// waits, the components' own wake times, and "at once" for pending loads, first-frame hooks, routines that
/// wait a frame or a condition, and every-frame hooks that say nothing about their timing.
/// </summary>
public static class WakeSchedule
{
    private static readonly ConcurrentDictionary<Type, Kind> kinds = new();

    private enum Kind
    {
        NoHook,
        FollowsChanges,
        Timed,
        EveryFrame,
    }

    /// <summary>Game time of the next frame that may change something; at or before the clock's time: the next frame.</summary>
    public static double NextWake(World world)
    {
        var now = world.Clock.Time;
        if (world.HasPendingLoads) return now;
        var next = world.Routines.NextWake(now);
        if (next <= now) return now;
        next = Math.Min(next, Walk(world.ScreenRoot, now, next));
        return next <= now ? now : Math.Min(next, Walk(world.PersistentRoot, now, next));
    }

    /// <summary>What wants the next frame at once (for diagnostics), or null when the world can sleep.</summary>
    public static string? KeptAwakeBy(World world)
    {
        var now = world.Clock.Time;
        if (world.HasPendingLoads) return "a screen load";
        if (world.Routines.NextWake(now) <= now) return "a routine waiting a frame or a condition";
        foreach (var o in world.AllObjects())
            foreach (var c in o.ComponentList)
            {
                if (!c.IsLive) continue;
                if (c.Created && !c.Started) return $"{c} (first frame)";
                var kind = KindOf(c.GetType());
                if (kind == Kind.EveryFrame || (kind == Kind.Timed && ((IWakeTime)c).NextWake(now) <= now)) return c.ToString();
            }
        return null;
    }

    private static double Walk(UIObject o, double now, double next)
    {
        // A subtree without a component to start or with an every-frame hook has nothing to say.
        if (!o.ActiveSelf || o.Work == 0) return next;
        var components = o.ComponentList;
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c.Created && !c.Started) return now;
            switch (KindOf(c.GetType()))
            {
                case Kind.EveryFrame:
                    return now;
                case Kind.Timed:
                    next = Math.Min(next, ((IWakeTime)c).NextWake(now));
                    if (next <= now) return now;
                    break;
            }
        }
        if (o.Work == o.OwnWork) return next;
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            next = Walk(children[i], now, next);
            if (next <= now) return now;
        }
        return next;
    }

    /// <summary>Whether components of this type have an every-frame hook of their own.</summary>
    internal static bool HasUpdateHook(Type t) => KindOf(t) != Kind.NoHook;

    private static Kind KindOf(Type t) => kinds.GetOrAdd(t, static t =>
    {
        if (typeof(IWakeTime).IsAssignableFrom(t)) return Kind.Timed;
        var hook = t.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (hook == null || hook.DeclaringType == typeof(Component)) return Kind.NoHook;
        return t.GetCustomAttribute<FollowsChangesAttribute>() != null ? Kind.FollowsChanges : Kind.EveryFrame;
    });
}
