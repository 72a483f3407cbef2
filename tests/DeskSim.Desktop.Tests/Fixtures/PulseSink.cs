using System.Diagnostics;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// A private sound server with one null sink: it takes sound at the pace it plays, to nowhere, so a player's
/// clock can be tested against real time (ALSA's null device swallows any amount at once).
/// </summary>
public sealed class PulseSink : IDisposable
{
    private readonly Process server;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "desksim-pulse-" + Guid.NewGuid().ToString("N")[..12]);

    public PulseSink()
    {
        Directory.CreateDirectory(Path.Combine(folder, "run"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        var socket = Path.Combine(folder, "native");
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
                     "-L", "module-null-sink sink_name=tests", "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}",
                 })
            psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.Combine(folder, "home");
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run");
        server = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new InvalidOperationException("pulseaudio did not open its socket");
            Thread.Sleep(20);
        }
        Server = "unix:" + socket;
    }

    /// <summary>The value of PULSE_SERVER for a child that should play here.</summary>
    public string Server { get; }

    /// <summary>
    /// Makes a sound device opened in this process (until the returned value is disposed) play here: the window
    /// tests' default output is ALSA's null device, which the app does not use.
    /// </summary>
    public static IDisposable ForThisProcess()
    {
        var sink = new PulseSink();
        NativeEnvironment.Set("PULSE_SERVER", sink.Server);
        return new Restore(sink);
    }

    private sealed class Restore(PulseSink sink) : IDisposable
    {
        public void Dispose()
        {
            NativeEnvironment.Unset("PULSE_SERVER");
            sink.Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
