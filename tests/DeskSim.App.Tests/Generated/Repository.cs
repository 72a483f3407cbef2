using System.Diagnostics;

namespace DeskSim.App.Tests.Generated;

/// <summary>The source tree the tests were built from, and a way to run one of its tools.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DeskSim.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the source tree");
    }

    /// <summary>Runs a program with arguments in the tree's root; returns its exit code and what it wrote.</summary>
    public static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = Root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The files under two folders that differ, are missing from one, or are extra in the other.</summary>
    public static List<string> Differences(string expected, string actual)
    {
        static IEnumerable<string> Files(string root) =>
            Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f));
        var faults = new List<string>();
        var mine = Files(actual).ToHashSet();
        foreach (var rel in Files(expected).Order(StringComparer.Ordinal))
        {
            if (!mine.Remove(rel)) faults.Add($"{rel}: not written any more");
            else if (!File.ReadAllBytes(Path.Combine(expected, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, rel))))
                faults.Add($"{rel}: differs");
        }
        faults.AddRange(mine.Select(rel => $"{rel}: written but not committed"));
        return faults;
    }
}
