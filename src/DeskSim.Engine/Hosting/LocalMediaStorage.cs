/*
 * Lists one folder at a time and finds the user's media folders. A listing is read whole, has its
 * undecodable names repaired, is sorted, and only then goes to the caller's lists, which are added
 * to and not cleared. A media folder is looked for in three places in order of preference, and the
 * answer, even null, is kept for the life of the object under a lock. Environment variables are
 * read through the given function, so a caller can replace them.
 */
using System.Diagnostics;
using System.IO.Enumeration;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// The local file system. Listings are in ordinal name order, so every file system gives the same walk; the
/// user's folders come from xdg-user-dir, else from user-dirs.dirs, else ~/Music, ~/Videos and ~/Pictures.
/// </summary>
public sealed class LocalMediaStorage(Func<string, string?>? env = null) : IMediaStorage
{
    /// <summary>
    /// Skipping no attributes lists hidden entries too, and an unreadable folder throws instead of
    /// looking empty.
    /// </summary>
    private static readonly EnumerationOptions Options = new()
    {
        RecurseSubdirectories = false,
        IgnoreInaccessible = false,
        AttributesToSkip = 0,
        ReturnSpecialDirectories = false,
    };

    private readonly Func<string, string?> env = env ?? Environment.GetEnvironmentVariable;
    private readonly Dictionary<string, string?> userFolders = new(StringComparer.Ordinal);

    public string Home => env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public void List(string folder, List<string> files, List<string> folders)
    {
        // ToList finishes the enumeration here, so a failure throws before either of the caller's
        // lists is touched.
        var entries = new FileSystemEnumerable<(string Name, string Path, Kind Kind)>(folder,
            (ref FileSystemEntry e) => (e.FileName.ToString(), e.ToFullPath(), KindOf(ref e)), Options).ToList();
        // The runtime lists a name that is not UTF-8 with replacement characters, a name no file has.
        if (entries.Exists(e => e.Name.Contains('\uFFFD')))
        {
            var raw = RawFileNames.ByLossyName(folder);
            for (var i = 0; i < entries.Count; i++)
                if (raw.TryGetValue(entries[i].Name, out var name))
                    entries[i] = (name, Path.Join(Path.GetDirectoryName(entries[i].Path), name), entries[i].Kind);
        }
        // Sorted after the repair, so the order follows the repaired names; ordinal order puts "B"
        // before "a".
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var (_, path, kind) in entries)
        {
            // A linked folder goes into neither list, so a walk built on these lists cannot circle
            // through links.
            if (kind == Kind.File) files.Add(path);
            else if (kind == Kind.Folder) folders.Add(path);
        }
    }

    private enum Kind
    {
        File,
        Folder,
        LinkedFolder,
    }

    private static Kind KindOf(ref FileSystemEntry e)
    {
        // A link to a file counts as a file; only links to folders are set apart below.
        if (!e.IsDirectory) return Kind.File;
        return (e.Attributes & FileAttributes.ReparsePoint) != 0 ? Kind.LinkedFolder : Kind.Folder;
    }

    public string? UserFolder(string kind)
    {
        // The lock is held during the whole search, so callers arriving together start the tool
        // once per kind.
        lock (userFolders)
        {
            if (userFolders.TryGetValue(kind, out var known)) return known;
            // xdg-user-dir answers the home folder for a kind it does not know: that is no media folder.
            var home = Path.TrimEndingDirectorySeparator(Home);
            // The first candidate that exists and is not the home folder wins. Trailing separators
            // are trimmed on both sides, so with home /home/u the answer "/home/u/" is passed over
            // too.
            var found = new[] { FromXdgUserDir(kind), FromUserDirsFile(kind), Fallback(kind) }
                .FirstOrDefault(d => d != null && Directory.Exists(d) && Path.TrimEndingDirectorySeparator(d) != home);
            userFolders[kind] = found;
            return found;
        }
    }

    private string? FromXdgUserDir(string kind)
    {
        // Empty PATH entries are dropped, since combining one would give a bare name looked up in
        // the current folder.
        var tool = (env("PATH") ?? "/usr/bin:/bin").Split(':').Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, "xdg-user-dir")).FirstOrDefault(File.Exists);
        if (tool == null) return null;
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(kind);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var text = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) p.Kill();
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>XDG_MUSIC_DIR="$HOME/Music" lines of user-dirs.dirs.</summary>
    private string? FromUserDirsFile(string kind)
    {
        var config = env("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(Home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                var prefix = $"XDG_{kind}_DIR=";
                if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var value = line[prefix.Length..].Trim().Trim('"');
                // Cuts the five characters of "$HOME": with home /home/u, "$HOME/Music" becomes
                // /home/u/Music.
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = Home + value[5..];
                // The first line for the kind decides; a relative path there gives null and later
                // lines are not read.
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private string? Fallback(string kind) => kind switch
    {
        "MUSIC" => Path.Combine(Home, "Music"),
        "VIDEOS" => Path.Combine(Home, "Videos"),
        "PICTURES" => Path.Combine(Home, "Pictures"),
        _ => null,
    };
}
