/*
 * Reads the repository's .cs files as text and checks two rules about namespaces: that they match
 * the folders, and that those of one project do not import each other in a circle. Both tests
 * climb from the test binaries to the repository root, skip build output, and take the first line
 * starting with "namespace " as a file's declaration. Each gathers its failures in a list and
 * asserts once at the end, so one run shows them all.
 */
namespace DeskSim.Engine.Tests;

public class SourceLayoutTests
{
    /// <summary>
    /// Climbs from the test binaries until a directory holds DeskSim.slnx. Parent is null at the
    /// top of the drive, which ends the loop, so the tests only work from output that lies inside
    /// the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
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
                // Compares whole path segments, so a folder called "binary" is still checked.
                if (relative.Contains("bin") || relative.Contains("obj")) continue;
                var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                if (declared == null) continue; // top-level statements
                var expected = string.Join('.', relative[..^1]);
                var actual = declared["namespace ".Length..].TrimEnd(';', ' ');
                if (!string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
                    wrong.Add($"{top}/{string.Join('/', relative)}: namespace {actual}, folder says {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void The_window_projects_namespaces_import_one_another_without_a_circle()
    {
        // Rendering draws pictures and text; pictures and text reach the GPU through Gpu, never through Rendering.
        var src = Path.Combine(RepositoryRoot(), "src", "DeskSim.Desktop");
        var imports = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file).Split(Path.DirectorySeparatorChar);
            if (relative.Contains("bin") || relative.Contains("obj")) continue;
            var lines = File.ReadLines(file).ToList();
            var declared = lines.FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (declared == null) continue;
            var ns = declared["namespace ".Length..].TrimEnd(';', ' ');
            // Files that declare the same namespace add to one set, so the graph links namespaces,
            // not files.
            if (!imports.TryGetValue(ns, out var set)) imports[ns] = set = [];
            // Only usings above the namespace line count, and the test for '=' leaves aliases out.
            foreach (var line in lines.TakeWhile(l => !l.StartsWith("namespace ", StringComparison.Ordinal)))
                if (line.StartsWith("using DeskSim.Desktop.", StringComparison.Ordinal) && !line.Contains('='))
                    set.Add(line["using ".Length..].TrimEnd(';', ' '));
        }

        var circles = new List<string>();
        foreach (var start in imports.Keys.Order())
        {
            // Breadth-first from each namespace: reaching it again closes a circle, reported once by its smallest member.
            var from = new Dictionary<string, string>();
            var queue = new Queue<string>(imports[start].Where(n => n != start));
            // Maps each namespace reached to the one that imported it. The start is not entered
            // here, so finding it as a key later means a circle was closed.
            foreach (var n in queue) from[n] = start;
            while (queue.Count > 0)
            {
                var n = queue.Dequeue();
                if (n == start) break;
                // An imported namespace that no scanned file declares has no entry and is a dead
                // end.
                foreach (var next in imports.GetValueOrDefault(n) ?? [])
                    if (next != n && from.TryAdd(next, n)) queue.Enqueue(next);
            }
            if (!from.ContainsKey(start)) continue;
            var path = new List<string> { start };
            // Walks back along the importers. For A imports B imports C imports A this collects A,
            // C, B; adding A and reversing gives the reading order.
            for (var n = from[start]; n != start; n = from[n]) path.Add(n);
            // A circle with a smaller name in it is left to that name. The smallest of a group of
            // entangled namespaces cannot be passed over this way, so at least one circle per
            // group is reported.
            if (path.Min(StringComparer.Ordinal) == start)
                circles.Add(string.Join(" imports ", path.Append(start).Reverse()));
        }
        Assert.True(circles.Count == 0, string.Join('\n', circles));
    }
}
