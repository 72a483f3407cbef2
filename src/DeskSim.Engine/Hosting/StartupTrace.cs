using System.Diagnostics;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// With DESKSIM_STARTUP_TRACE set, notes when each step of the start was reached (from any thread) and prints the
/// list, measured from the start of the process, once the first frame is on screen. Noting costs a timestamp, so
/// the trace hardly changes what it measures.
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("DESKSIM_STARTUP_TRACE") != null;
    private static readonly List<(string What, long At, int Thread, long Jitted, TimeSpan JitTime)> Marks = [];

    public static void Mark(string what)
    {
        if (!On) return;
        // What this thread compiled itself so far: a step that compiles much shows as a jump on its thread.
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        lock (Marks) Marks.Add((what, Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, jitted, jitTime));
    }

    /// <summary>The time since the process started.</summary>
    public static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    public static void Print()
    {
        if (!On) return;
        var now = Stopwatch.GetTimestamp();
        var sinceStart = SinceStart();
        lock (Marks)
        {
            foreach (var (what, at, thread, jitted, jitTime) in Marks.OrderBy(m => m.At))
                Console.Error.WriteLine($"{(sinceStart - Stopwatch.GetElapsedTime(at, now)).TotalMilliseconds,5:F0} ms [{thread}] {what} (thread compiled {jitted} in {jitTime.TotalMilliseconds:F0} ms)");
            Marks.Clear();
            Console.Error.WriteLine($"gc: {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() >> 20} MB, jitted {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms");
        }
    }
}
