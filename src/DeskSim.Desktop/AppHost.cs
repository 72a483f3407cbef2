using DeskSim.Engine.Hosting;

namespace DeskSim.Desktop;

/// <summary>What the window and a run without one do differently in the one start path (<see cref="AppRun"/>).</summary>
internal abstract class AppHost
{
    /// <summary>Starts the app (<see cref="AppRun.Start"/>, on a thread of the host's choosing), drives it, and gives the exit code.</summary>
    public abstract int Run(AppRun run);

    /// <summary>Work begun while the data folder's lock is taken: it needs neither the folder's files nor the services.</summary>
    public virtual void BeforeLock(string resources, DataPaths paths)
    {
    }

    /// <summary>Hears whether the data folder's lock is ours (<paramref name="refusal"/> null) or why not; false stops the start.</summary>
    public abstract bool Locked(string? refusal);

    /// <summary>Adds the host's own services (text, sound, display...); what it returns is released with the app.</summary>
    public abstract IDisposable? AddServices(WorldBuilder builder);

    /// <summary>After the first screen was built, on the thread that started the app.</summary>
    public virtual void Started(AppRun run)
    {
    }
}
