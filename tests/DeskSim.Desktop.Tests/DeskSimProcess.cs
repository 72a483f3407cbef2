using System.Diagnostics;

namespace DeskSim.Desktop.Tests;

/// <summary>Runs the real desksim program in a child process with its own data folder.</summary>
public sealed class DeskSimProcess : IDisposable
{
    public DeskSimProcess() => Directory.CreateDirectory(DataDir);

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "desksim-proc-" + Guid.NewGuid().ToString("N"));

    public static string Program => typeof(CommandLine).Assembly.Location;

    public string WriteScript(string text)
    {
        var path = Path.Combine(DataDir, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Extra environment for the next start (a display for window runs).</summary>
    public Dictionary<string, string> Environment { get; } = [];

    public Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Whatever the caller set for their own desksim (a mail server, a media folder) is not the test's.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("DESKSIM_", StringComparison.Ordinal)).ToList()) psi.Environment.Remove(name);
        psi.Environment["DESKSIM_DATA_DIR"] = DataDir;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>Runs to the end (bounded) and returns the exit code with both outputs.</summary>
    public (int Code, string Out, string Err) Run(params string[] args)
    {
        using var p = Start(args);
        // Both reads start before the wait; otherwise a child with much output would fill a pipe
        // and block until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("desksim did not end within two minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
