/*
 * Starts an Xvfb process on a display number that looks unused and owns it until disposal. Start
 * walks the numbers upward and returns an instance only when the server is still running and its
 * socket exists; otherwise it ends that process and tries the next number.
 */
using System.Diagnostics;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>An Xvfb server on a free display number, ended by its process id.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, int number)
    {
        this.process = process;
        Number = number;
    }

    public int Number { get; }

    public string Name => $":{Number}";

    public static VirtualDisplay Start(int width = 1920, int height = 1080)
    {
        var xvfb = File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : throw new InvalidOperationException("Xvfb is not installed (package xvfb)");
        // The process id spreads parallel test runs over starting points from 90 to 139: id 1234
        // gives 90 + 34 = 124.
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            // Both pipes are redirected, so they must be drained or the server could block on a
            // full one.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Each number gets up to 10 seconds; a server that exits early ends the wait at once.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(p, n);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
