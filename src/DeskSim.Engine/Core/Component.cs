using System.Collections;
using System.Reflection;

namespace DeskSim.Engine.Core;

/// <summary>
/// Behaviour attached to a UI object. The world calls the hooks in tree order:
/// creation, then before the first every-frame step the first-frame hook, then every frame, then end.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public UIObject Object { get; internal set; } = null!;

    public World World => Object.World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world");

    public Services Services => World.Services;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object is { World: { } w } o) w.ObjectChanged(o);
        }
    }

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    public bool Ended { get; internal set; }

    /// <summary>Whether hooks may run: alive, enabled and on an active object.</summary>
    public bool IsLive => !Ended && enabled && Object != null && Object.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnEnd() { }

    /// <summary>Called when the object goes from shown to hidden (also for a hidden ancestor).</summary>
    protected virtual void OnHidden() { }

    internal void RunCreate() => OnCreate();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunEnd() => OnEnd();
    internal void RunHidden() => OnHidden();

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => Object?.World?.Routines.StopAll(this);

    /// <summary>Calls the named operation of this component after a delay of game time.</summary>
    public void Invoke(string operation, float delaySeconds)
    {
        var method = GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, operation);
        StartRoutine(Delayed(method, delaySeconds));
    }

    private IEnumerator Delayed(MethodInfo method, float delay)
    {
        yield return Wait.Seconds(delay);
        method.Invoke(this, null);
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Stores a drawn value and tells the renderer when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>Tells the renderer that something visible changed.</summary>
    protected void MarkChanged()
    {
        if (Object is { World: { } w } o) w.ObjectChanged(o);
    }

    public override string ToString() => $"{GetType().Name} on {Object?.Path}";
}
