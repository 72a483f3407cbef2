using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Media;

/// <summary>
/// The walk of one scan: the root's files, then level by level each folder's files, folders of a level in
/// the order they were found. A folder that cannot be listed is skipped with a note; the walk goes on.
/// </summary>
public sealed class MediaScan
{
    public const string UrlPrefix = "file:///";

    // Levels wider than this are listed in parallel; the results are merged back in walk order.
    private const int ParallelLevel = 8;

    public List<string> Media { get; } = [];

    public List<string> MediaNames { get; } = [];

    /// <summary>One line per folder that could not be read.</summary>
    public List<string> Problems { get; } = [];

    public int FoldersVisited { get; private set; }

    public static MediaScan Run(IMediaStorage storage, string root, IReadOnlyList<string> formats, CancellationToken cancel = default)
    {
        var scan = new MediaScan();
        var files = new List<string>();
        var folders = new List<string>();
        try
        {
            storage.List(root, files, folders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            scan.Problems.Add($"the folder {root} cannot be read ({e.Message})");
            return scan;
        }
        scan.FoldersVisited = 1;
        scan.Collect(files, formats);
        var queue = folders;
        while (queue.Count > 0)
        {
            cancel.ThrowIfCancellationRequested();
            var level = queue.ToArray();
            var listings = new Listing[level.Length];
            if (level.Length >= ParallelLevel)
                Parallel.For(0, level.Length, new ParallelOptions { CancellationToken = cancel }, i => listings[i] = Listing.Of(storage, level[i]));
            else
                for (var i = 0; i < level.Length; i++) listings[i] = Listing.Of(storage, level[i]);
            // The snapshot was the front of the queue; what its folders found joins the end, in order.
            var next = new List<string>();
            for (var i = 0; i < level.Length; i++)
            {
                var l = listings[i];
                if (l.Problem != null)
                {
                    scan.Problems.Add(l.Problem);
                    continue;
                }
                scan.FoldersVisited++;
                scan.Collect(l.Files, formats);
                next.AddRange(l.Folders);
            }
            queue = next;
        }
        foreach (var url in scan.Media) scan.MediaNames.Add(NameOf(url, formats));
        return scan;
    }

    private void Collect(List<string> files, IReadOnlyList<string> formats)
    {
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            // One entry per extension the name holds, in list order: the test is a plain substring test.
            foreach (var ext in formats)
                if (name.Contains(ext, StringComparison.Ordinal)) Media.Add(UrlPrefix + file);
        }
    }

    /// <summary>The shown name: the last path component with every occurrence of every extension removed.</summary>
    public static string NameOf(string url, IReadOnlyList<string> formats)
    {
        var slash = url.LastIndexOf('/');
        var name = slash >= 0 ? url[(slash + 1)..] : url;
        foreach (var ext in formats)
            if (name.Contains(ext, StringComparison.Ordinal)) name = name.Replace(ext, "", StringComparison.Ordinal);
        return RawFileNames.Shown(name);
    }

    /// <summary>The file a media URL names ("file:///" + absolute path), or the text itself.</summary>
    public static string LocalPath(string url) =>
        url.StartsWith(UrlPrefix, StringComparison.Ordinal) ? url[UrlPrefix.Length..] : url;

    private readonly record struct Listing(List<string> Files, List<string> Folders, string? Problem)
    {
        public static Listing Of(IMediaStorage storage, string folder)
        {
            var files = new List<string>();
            var folders = new List<string>();
            try
            {
                storage.List(folder, files, folders);
                return new Listing(files, folders, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return new Listing([], [], $"the folder {folder} cannot be read ({e.Message}); skipped");
            }
        }
    }
}
