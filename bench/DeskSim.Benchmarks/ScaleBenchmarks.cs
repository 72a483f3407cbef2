/*
 * Times the engine on synthetic grids of labels and rectangles and prints the figures as Markdown
 * tables. Run goes through three sizes, stepping a world without a window, then drawing an equal
 * grid in the window, and closes with a plain raylib loop as the yardstick and a breakdown by
 * phase. Whole stays at 10,000 objects and alternates engine and raylib rounds. Both depend on
 * Fill for the engine's grid, NaiveFrame for its raylib twin and Time for the samples, and both
 * keep one window open throughout, since scenes and raw raylib calls draw into it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DeskSim.Desktop.Window;
using DeskSim.Engine;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Benchmarks;

/// <summary>
/// Cost against screen size: 100, 1,000 and 10,000 objects on the canvas (one in ten a label, the rest coloured
/// rectangles), for the world's step alone (headless) and for a drawn frame in the real window, both a frame in
/// which one label changed (the usual case: only its rectangle is repainted) and a frame repainted whole.
/// Run under Xvfb: dotnet run -c Release --project bench/DeskSim.Benchmarks -- scale
/// </summary>
public static class ScaleBenchmarks
{
    /// <summary>
    /// Samples behind each figure in Run. With 300 of them the 99th percentile rests on about the
    /// three slowest frames, so a much smaller number would turn it into the maximum.
    /// </summary>
    private const int Frames = 300;

    public static int Run()
    {
        using var window = GameWindow.Open(new WindowOptions { CapFrameRate = false, FixedStep = true, Title = "DeskSim benchmark" });
        Console.WriteLine("| objects | world step median | drawn frame, one label changed: median / p99 | drawn frame, whole: median / p99 | quads |");
        Console.WriteLine("|---|---|---|---|---|");
        // Overwritten on each pass, so after the loop they hold the last size. The ratios against
        // the raylib loop are right only while 10,000 stays last in the list.
        FrameStats? changed10k = null, whole10k = null;
        foreach (var n in new[] { 100, 1_000, 10_000 })
        {
            var (world, labels, log) = Build(n, null);
            var step = Time(Frames, _ => world.Step(1 / 60.0));
            log.Dispose();

            // Disposed at the end of each pass, so one size's scene is gone before the next is
            // created, and none is left when the raylib loop runs.
            using var scene = RendererScene.Create(window, busy: false);
            var sceneLabels = Fill(scene.World, n);
            // Untimed frames first, so that the work of a first appearance stays out of the
            // samples.
            for (var i = 0; i < 30; i++) scene.Host.Frame();
            var changed = Time(Frames, i =>
            {
                // Moves on to another label each frame and wraps round. With 100 objects there are
                // 10 labels, so frame 13 writes "L13" to label 3, which has held "L3" since frame
                // 3.
                sceneLabels[i % sceneLabels.Count].Text = "L" + (i % 97);
                scene.Host.Frame();
            });
            var whole = Time(Frames, _ => scene.Host.Redraw(whole: true));
            // Samples are in milliseconds, hence the factor of 1000 for the step's microseconds.
            // The quad count is read after the whole repaints, so it belongs to the last of those.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n:N0} | {step.Median * 1000:F1} µs | {changed.Median:F2} / {changed.Percentile(99):F2} ms | {whole.Median:F2} / {whole.Percentile(99):F2} ms | {scene.Host.Renderer.Batch.QuadCount:N0} |"));
            (changed10k, whole10k) = (changed, whole);
        }
        var naive = Naive(10_000);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"anchor, a naive raylib loop drawing the same 10,000 objects every frame (DrawRectangle, DrawText, swap): median {naive.Median:F2} ms, p99 {naive.Percentile(99):F2} ms; " +
            $"the frame with one label changed {changed10k!.Median / naive.Median:F2}x, repainted whole {whole10k!.Median / naive.Median:F2}x"));
        Console.WriteLine();
        Console.WriteLine("| frame (medians) | record | hand to the GL | GL finish | swap | quads copied from the last frame |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var n in new[] { 100, 1_000, 10_000 }) ScalePhases.Print(window, n);
        return 0;
    }

    /// <summary>
    /// The anchor: the same grid drawn the plain raylib way, every object with its own call each frame (text with
    /// raylib's default font), then the swap.
    /// </summary>
    private static FrameStats Naive(int n) => Time(Frames, NaiveFrame(n));

    /// <summary>
    /// Sizes, colours and texts are worked out here, once, and the returned delegate only draws, so
    /// a timed frame holds no set-up. The window must already be open, because the cell size comes
    /// from its render size.
    /// </summary>
    private static Action<int> NaiveFrame(int n)
    {
        // Columns for roughly square cells on a 16:9 area: 10,000 objects give 133.3, rounded up
        // to 134, and then 75 rows. Rounding both up leaves room for every object (134 x 75 =
        // 10,050).
        var columns = (int)Math.Ceiling(Math.Sqrt(n * 16 / 9.0));
        var rows = (int)Math.Ceiling(n / (double)columns);
        var w = Raylib_cs.Raylib.GetRenderWidth() / (float)columns;
        var h = Raylib_cs.Raylib.GetRenderHeight() / (float)rows;
        // Same seed and same order of draws as in Fill, with labels taking no colour in either, so
        // the rectangles' colours match the engine's grid. Change the two together.
        var rng = new Random(5);
        var colours = new Raylib_cs.Color[n];
        for (var i = 0; i < n; i++)
            if (i % 10 != 0) colours[i] = new Raylib_cs.Color((byte)rng.Next(40, 256), (byte)rng.Next(40, 256), (byte)rng.Next(40, 256), (byte)255);
        var texts = Enumerable.Range(0, 97).Select(k => "L" + k).ToArray();
        var size = (int)Math.Clamp(h * 0.7f, 6, 16);
        return frame =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (var i = 0; i < n; i++)
            {
                var x = (int)(i % columns * w);
                // The integer division comes before the multiplication and gives the row: with 134
                // columns, object 135 lies in row 1, column 1.
                var y = (int)(i / columns * h);
                if (i % 10 == 0) Raylib_cs.Raylib.DrawText(texts[(i + frame) % 97], x, y, size, Raylib_cs.Color.White);
                else Raylib_cs.Raylib.DrawRectangle(x, y, (int)w - 1, (int)h - 1, colours[i]);
            }
            // raylib queues shapes, so the batch has to be flushed before the swap or the last
            // ones would miss this frame. Doing both by hand replaces EndDrawing, which would also
            // poll input and apply any frame rate target.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.SwapScreenBuffer();
        };
    }

    /// <summary>
    /// The 10,000-object screen repainted whole, again and again (a profiler's view of that frame), in rounds of 100
    /// frames that alternate with rounds of the naive raylib loop, so both meet the same machine; then its phases.
    /// </summary>
    public static int Whole(int frames)
    {
        using var window = GameWindow.Open(new WindowOptions { CapFrameRate = false, FixedStep = true, Title = "DeskSim benchmark" });
        var naiveFrame = NaiveFrame(10_000);
        FrameStats whole = new(), naive = new();
        using (var scene = RendererScene.Create(window, busy: false))
        {
            Fill(scene.World, 10_000);
            for (var i = 0; i < 30; i++) scene.Host.Frame();
            // Rounds are always full: 250 frames asked for become three rounds, 300 samples on
            // each side.
            for (var done = 0; done < frames; done += 100)
            {
                Time(100, _ => scene.Host.Redraw(whole: true), whole);
                Time(100, naiveFrame, naive);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"10,000 objects, whole: median {whole.Median:F2} ms, p99 {whole.Percentile(99):F2} ms over {whole.Count} frames; " +
            $"the naive raylib loop alternated with it: median {naive.Median:F2} ms: {whole.Median / naive.Median:F2}x"));
        ScalePhases.Print(window, 10_000, wholeOnly: true);
        return 0;
    }

    /// <summary>
    /// Passes the frame's index from 0 on every call. Samples are appended to the given statistics,
    /// or to new ones when there are none, which is how Whole gathers many rounds into one median.
    /// </summary>
    private static FrameStats Time(int frames, Action<int> frame, FrameStats? into = null)
    {
        var stats = into ?? new FrameStats();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            frame(i);
            stats.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return stats;
    }

    private static (World World, List<Label> Labels, Log Log) Build(int n, object? _)
    {
        var log = new Log();
        var resources = DeskSim.App.DeskSimApp.FindResources();
        var assets = new FolderAssetStore(resources);
        var services = new Services().Add<ILog>(log).Add<IAssetStore>(assets)
            .Add<IPreferences>(new Engine.Preferences.FilePreferences(null, log));
        var world = new World(services, new ScreenCatalogue(), new ScreenLoader(new ComponentRegistry(), assets, Path.Combine(resources, "prefabs")));
        var labels = Fill(world, n);
        // Half a simulated second of steps before the world is handed over, so the caller times a
        // settled tree. The caller also has to dispose the log.
        for (var i = 0; i < 30; i++) world.Step(1 / 60.0);
        return (world, labels, log);
    }

    /// <summary>n objects in a grid over the canvas; every tenth a label with a short text.</summary>
    internal static List<Label> FillFor(World world, int n) => Fill(world, n);

    private static List<Label> Fill(World world, int n)
    {
        var root = new UIObject("Canvas") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        world.ScreenRoot.AddChild(root);
        var columns = (int)Math.Ceiling(Math.Sqrt(n * 16 / 9.0));
        var rows = (int)Math.Ceiling(n / (double)columns);
        // Cells are measured on a 1280 x 720 canvas, whatever the window's size, whereas the
        // raylib loop divides the real render size.
        var w = 1280f / columns;
        var h = 720f / rows;
        var labels = new List<Label>();
        var rng = new Random(5);
        for (var i = 0; i < n; i++)
        {
            var o = new UIObject("O" + i)
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.Zero,
                Pivot = Vector2.Zero,
                AnchoredPosition = new Vector2(i % columns * w, i / columns * h),
                SizeDelta = new Vector2(w - 1, h - 1),
            };
            root.AddChild(o);
            // Object 0 is a label, so the list is never empty for n of 1 or more, and callers can
            // take an index modulo its count. Entry k is object 10k.
            if (i % 10 == 0)
            {
                var l = o.AddComponent<Label>();
                l.Text = "L" + i % 97;
                l.FontSize = Math.Clamp(h * 0.7f, 6, 16);
                l.Color = Color.White;
                labels.Add(l);
            }
            else o.AddComponent<Image>().Color = new Color((byte)rng.Next(40, 256), (byte)rng.Next(40, 256), (byte)rng.Next(40, 256));
        }
        return labels;
    }
}
