/*
 * Guards the source tree itself: it finds the repository root, reads the C# files under src, tests
 * and bench, and compares the declared namespace with the folder path. Mismatches are collected
 * first and reported together, so one run shows the full list.
 */
namespace DeskSim.Engine.Tests;

public class SourceLayoutTests
{
    private static string RepositoryRoot()
    {
        // Tests run from a build output folder, so the search climbs from there until it meets the
        // solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "DeskSim.slnx"))) return d.FullName;
        throw new InvalidOperationException("DeskSim.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_namespace_names_the_project_and_folders_its_file_sits_in()
    {
        // A newcomer finds a type by its namespace: src/DeskSim.App/desktop/windows/DragUI.cs is DeskSim.App.Desktop.Windows.
        var root = RepositoryRoot();
        var wrong = new List<string>();
        foreach (var top in new[] { "src", "tests", "bench" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(Path.Combine(root, top), file).Split(Path.DirectorySeparatorChar);
                if (relative.Contains("bin") || relative.Contains("obj")) continue;
                var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                if (declared == null) continue; // top-level statements
                // Dropping the file name leaves the folders: DeskSim.Engine.Tests/Probe.cs gives
                // DeskSim.Engine.Tests.
                var expected = string.Join('.', relative[..^1]);
                var actual = declared["namespace ".Length..].TrimEnd(';', ' ');
                // Case is ignored because folders may be lower case, as desktop/windows is for
                // Desktop.Windows.
                if (!string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
                    wrong.Add($"{top}/{string.Join('/', relative)}: namespace {actual}, folder says {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
