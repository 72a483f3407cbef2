using System.Runtime.InteropServices;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the app as closing its window does: the host sees the request at its
/// next frame and quits the world on its own thread, so the preferences are written and the log closed.
/// A second signal while ending is not held back: it ends the process at once.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
    [
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
    ];

    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private EndSignals()
    {
    }

    /// <summary>Starts listening; on systems without these signals nothing is registered.</summary>
    public static EndSignals Listen()
    {
        var s = new EndSignals();
        if (OperatingSystem.IsWindows()) return s;
        foreach (var (signal, number, _) in Handled)
            s.registrations.Add(PosixSignalRegistration.Create(signal, ctx => s.Handle(ctx, number)));
        return s;
    }

    /// <summary>The number of the signal that asked the app to end, or 0.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>The exit status of a process ended by that signal (128 + its number), or null.</summary>
    public int? ExitCode => Received == 0 ? null : 128 + Received;

    /// <summary>Asks for the end as the signal would (tests).</summary>
    public void Request(int number)
    {
        if (Interlocked.CompareExchange(ref received, number, 0) == 0) Arrived?.Invoke();
    }

    /// <summary>Called on the signal's thread when the first one comes (a sleeping host wakes to see it).</summary>
    public Action? Arrived { get; set; }

    private void Handle(PosixSignalContext ctx, int number)
    {
        if (Interlocked.CompareExchange(ref received, number, 0) != 0) return;
        ctx.Cancel = true;
        Arrived?.Invoke();
    }

    /// <summary>Quits the world if a signal came; called by the hosts once a frame, on the world's thread.</summary>
    public void EndIfReceived(World world)
    {
        var n = Received;
        if (n == 0 || world.Ended) return;
        world.Log.Info($"{Handled.FirstOrDefault(h => h.Number == n).Name ?? $"signal {n}"} received: ending");
        world.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
