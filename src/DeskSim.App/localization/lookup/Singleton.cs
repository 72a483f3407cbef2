using System.Globalization;
using System.Runtime.CompilerServices;

namespace DeskSim.App.Localization.Lookup;

/// <summary>
/// A component of which one instance lives in the app: the first one created records itself and
/// survives screen loads; any later one destroys its own object. The record is kept per world, so
/// several apps in one process (tests) each have their own.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly ConditionalWeakTable<World, T> _instance = new();
    private static readonly ConditionalWeakTable<World, object> reportedMissing = new();

    /// <summary>The decimal instance number of the recorded instance, set when a component records itself.</summary>
    public string InstanceID = "";

    /// <summary>This component's instance number.</summary>
    public int InstanceNumber { get; } = InstanceNumbers.Next();

    /// <summary>
    /// The recorded instance of the world. Without one it looks for an active component of type T in the
    /// loaded screens and records it; it never creates one.
    /// </summary>
    public static T? instance(World world)
    {
        if (_instance.TryGetValue(world, out var recorded) && IsAlive(recorded)) return recorded;
        _instance.Remove(world);
        var found = world.FindObjectOfType<T>();
        if (found != null && !found.Ended)
        {
            _instance.AddOrUpdate(world, found);
            world.MakePersistent(found.Object);
            return found;
        }
        // The search repeats on every access; the line is written once, not on every frame.
        if (!reportedMissing.TryGetValue(world, out _))
        {
            reportedMissing.AddOrUpdate(world, new object());
            world.Log.Info("<color=green> The Object  " + typeof(T).FullName + " Not Created as Singleton </color>");
        }
        return null;
    }

    /// <summary>Whether a recorded instance exists and is still alive.</summary>
    public static bool HasInstance(World world) => _instance.TryGetValue(world, out var t) && IsAlive(t);

    private static bool IsAlive(T t) => !t.Ended && t.Object is { IsDestroyed: false };

    protected override void OnCreate()
    {
        if (_instance.TryGetValue(World, out var old) && IsAlive(old) && old != this)
        {
            World.Log.Error("[Singelton]Destroying: " + Object.Name
                + " New InstanceID :" + InstanceNumber.ToString(CultureInfo.InvariantCulture)
                + " Old :" + old.InstanceNumber.ToString(CultureInfo.InvariantCulture));
            World.Destroy(Object);
            return;
        }
        _instance.AddOrUpdate(World, (T)this);
        reportedMissing.Remove(World);
        InstanceID = InstanceNumber.ToString(CultureInfo.InvariantCulture);
        World.MakePersistent(Object);
    }
}
