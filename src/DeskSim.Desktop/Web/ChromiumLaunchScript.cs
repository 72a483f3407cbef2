using DeskSim.Engine.Files;

namespace DeskSim.Desktop.Web;

/// <summary>
/// The program we hand the launcher in Chromium's place: it caps the data size of every process of the browser
/// (past it a page's allocations fail, and a renderer that cannot go on ends, which the view shows as its notice)
/// and gives the browser a process group of its own that can be ended as one, then becomes Chromium itself,
/// keeping its process id.
/// </summary>
internal static class ChromiumLaunchScript
{
    /// <summary>The data-size cap of each Chromium process, a renderer's above all.</summary>
    public const long ProcessDataLimit = 1L << 30;

    /// <summary>
    /// The cap of a renderer's script heap, below the process's own: the script engine then ends the renderer
    /// cleanly, without first collecting garbage at the edge of the process's cap.
    /// </summary>
    public const int ScriptHeapMegabytes = 768;

    /// <summary>Writes the script into <paramref name="dir"/> for <paramref name="executable"/> and returns its path.</summary>
    public static string Write(string dir, string executable, long dataLimit = ProcessDataLimit)
    {
        PrivateFiles.CreateFolder(dir);
        var path = Path.Combine(dir, "run-chromium");
        var text = $"""
            #!/bin/sh
            ulimit -S -d {dataLimit / 1024} || exit 70
            exec setsid --wait {Quote(executable)} "$@"

            """;
        // A new file renamed over the old one: a link planted at the name is replaced, never written through.
        var temporary = PrivateFiles.TemporaryName(path);
        using (var fs = PrivateFiles.CreateNew(temporary, PrivateFiles.FolderMode))
            fs.Write(System.Text.Encoding.UTF8.GetBytes(text));
        File.Move(temporary, path, overwrite: true);
        return path;
    }

    private static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
