namespace DeskSim.Engine.Files;

/// <summary>
/// Paths named by data files (screen files, prefabs) stay inside their folder: an absolute path, a ".."
/// that climbs out, or a link that points out is refused, so a screen file cannot make the app read
/// /etc/shadow.
/// </summary>
public static class ContainedPath
{
    // More links than this on one path is a loop.
    private const int MaxLinks = 40;

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would lead outside it.</summary>
    public static string? Resolve(string root, string relative) =>
        RealPath(Path.GetFullPath(root)) is { } realRoot ? Within(realRoot, relative) : null;

    /// <summary>As <see cref="Resolve"/> for a root whose own links are already resolved (<see cref="RealPath(string)"/>).</summary>
    public static string? Within(string realRoot, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(realRoot, relative.Replace('\\', '/')));
        if (!Inside(realRoot, full)) return null;
        // Only the part below the root can hold links still.
        var real = RealPath(realRoot, full[realRoot.Length..]);
        return real != null && Inside(realRoot, real) ? full : null;
    }

    private static bool Inside(string root, string path) =>
        path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link on it resolved (a missing tail is kept as it is); null for a loop.</summary>
    public static string? RealPath(string fullPath) => RealPath("/", fullPath);

    private static string? RealPath(string start, string rest)
    {
        var pending = new Stack<string>(rest.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = start;
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? "/";
                continue;
            }
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target)) current = "/";
            foreach (var p in target.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse()) pending.Push(p);
        }
        return current;
    }
}
