/*
 * Times the media scan by itself and the music screen's frames while it scans the same tree.
 * EnsureTree builds that tree in the temp folder and is called by both entry points, Setup for the
 * benchmark and Frames for the command. Frames first times a bare scan, then runs the screen
 * headless until its list matches the scan's result, and then times frames with the full list.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using DeskSim.App;
using DeskSim.App.Media;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Benchmarks;

/// <summary>
/// The media scan of a tree of 100,000 files in 10,000 folders (100 x 100 folders of 10 files, one of them a
/// track), and the frames of the music screen while that tree is walked and listed.
/// </summary>
[MemoryDiagnoser]
public class MediaBenchmarks
{
    private static readonly string[] Audio = [".ogg", ".mp3", ".wav", ".m4a"];
    private readonly LocalMediaStorage storage = new();

    public static string Tree { get; } = Path.Combine(Path.GetTempPath(), "desksim-bench-media-tree");

    /// <summary>Makes the tree once (empty files); later runs reuse it.</summary>
    public static string EnsureTree()
    {
        // The marker is written last, so a build that was cut short starts over on the next run;
        // folders and files already there do no harm. Once it exists, the tree itself is not
        // checked.
        var done = Path.Combine(Tree, ".complete");
        if (File.Exists(done)) return Tree;
        for (var a = 0; a < 100; a++)
            for (var b = 0; b < 100; b++)
            {
                var dir = Path.Combine(Tree, $"artista {a:D2}", $"album {b:D2}");
                Directory.CreateDirectory(dir);
                File.Create(Path.Combine(dir, $"faixa {b:D2}.mp3")).Dispose();
                for (var f = 0; f < 9; f++) File.Create(Path.Combine(dir, $"nota {f}.txt")).Dispose();
            }
        File.Create(done).Dispose();
        return Tree;
    }

    [GlobalSetup]
    public void Setup() => EnsureTree();

    /// <summary>
    /// Only the .mp3 in each folder matches, so a full tree gives 100 x 100 = 10,000. Returning the
    /// count keeps the scan from being dropped as unused.
    /// </summary>
    [Benchmark]
    public int ScanHundredThousandFiles() => MediaScan.Run(storage, Tree, Audio).Media.Count;

    /// <summary>
    /// `media-frames`: the music screen on the tree, headless; every frame timed from the first until the list is
    /// complete and the first track loaded.
    /// </summary>
    public static int Frames()
    {
        EnsureTree();
        var walk = Stopwatch.StartNew();
        var n = MediaScan.Run(new LocalMediaStorage(), Tree, Audio).Media.Count;
        Console.WriteLine($"scan alone: {n} tracks in {walk.ElapsedMilliseconds} ms");
        var data = Path.Combine(Path.GetTempPath(), "desksim-bench-media-" + Environment.ProcessId);
        using var app = DeskSimApp.Create(new AppOptions { DataDir = data, Screen = "musica", Console = null, InMemoryPreferences = true },
            b => b.With<ISettings>(new FixedSettings().Set("MUSIC_ROOT", Tree)).Headless());
        var total = Stopwatch.StartNew();
        app.Start();
        var host = new HeadlessHost(app.World);
        var ame = app.World.FindPath("/Canvas/Janela/Conteudo/Scanner")!.GetComponent<AME>()!;
        var manager = app.World.FindPath("/Canvas/Janela/Conteudo/MusicListManger")!.GetComponent<MusicListManger>()!;
        var frames = new List<double>();
        double scanned = 0;
        // The limit ends the run even if the list never becomes complete.
        while (frames.Count < 100_000)
        {
            // Full collections are counted before and after the frame, so a slow frame's line
            // shows whether one fell within it.
            var g = GC.CollectionCount(2);
            var t = Stopwatch.StartNew();
            host.Frame();
            frames.Add(t.Elapsed.TotalMilliseconds);
            if (t.Elapsed.TotalMilliseconds > 30)
                Console.WriteLine($"  frame {frames.Count}: {t.Elapsed.TotalMilliseconds:F1} ms, {manager.Panels.Count} panels, full collections {GC.CollectionCount(2) - g}");
            // Zero means "not yet", so only the first frame that sees a finished scan sets the
            // time.
            if (scanned == 0 && ame.ScansCompleted > 0) scanned = total.Elapsed.TotalMilliseconds;
            // Equal counts are not enough: before the scan both can be 0, which would end the loop
            // on the first frame.
            if (ame.ScansCompleted > 0 && manager.Panels.Count == ame.Media.Count) break;
        }
        // Sorted in place, which puts the median in the middle and the longest frame last; the
        // order in time is lost, so this has to follow the loop.
        frames.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music screen: list of {manager.Panels.Count} in {total.ElapsedMilliseconds} ms (scan in after {scanned:F0} ms), {frames.Count} frames, median {frames[frames.Count / 2]:F2} ms, longest {frames[^1]:F2} ms"));
        var after = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            var t = Stopwatch.StartNew();
            host.Frame();
            after.Add(t.Elapsed.TotalMilliseconds);
        }
        after.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"then one frame with the whole list: median {after[after.Count / 2]:F2} ms"));
        app.World.Quit();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
