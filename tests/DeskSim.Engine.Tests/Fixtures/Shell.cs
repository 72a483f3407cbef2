using System.Diagnostics;

namespace DeskSim.Engine.Tests.Fixtures;

/// <summary>Runs a system tool a test needs (mkfifo), failing the test when it fails.</summary>
internal static class Shell
{
    public static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {p.StandardError.ReadToEnd()}");
    }
}
