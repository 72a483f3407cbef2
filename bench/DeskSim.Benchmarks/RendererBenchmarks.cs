/*
 * Measures drawing in a real window, either through BenchmarkDotNet or through FrameTimes, which
 * opens its own window and prints medians and p99. Both use RendererScene: an empty screen, a busy
 * one and, in FrameTimes, one with labels only. FrameTimes goes from whole frames to smaller
 * parts: cached labels, changed labels, the quad batch alone and a single raylib call. The caches
 * are warmed before steady frames are timed, since the first frames also pay for filling them.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using DeskSim.Desktop.Window;

namespace DeskSim.Benchmarks;

/// <summary>
/// The renderer under a real window (run it under Xvfb: DISPLAY must be set). Each call draws a
/// whole frame of the benchmark screen, or of an empty one, and swaps it to the window.
/// </summary>
public class RendererBenchmarks
{
    private GameWindow window = null!;
    private RendererScene empty = null!;
    private RendererScene busy = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        // Without the frame-rate cap the times show the drawing and not the wait for the next
        // frame.
        window = GameWindow.Open(new WindowOptions { CapFrameRate = false, FixedStep = true, Title = "DeskSim benchmark" });
        empty = RendererScene.Create(window, busy: false);
        busy = RendererScene.Create(window, busy: true);
        // Fill the caches once, as a running app has.
        for (var i = 0; i < 3; i++)
        {
            empty.Host.Screenshot(Path.Combine(Path.GetTempPath(), "desksim-bench-empty.png"));
            busy.Host.Screenshot(Path.Combine(Path.GetTempPath(), "desksim-bench-busy.png"));
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Host.Redraw();

    [Benchmark]
    public void BusyFrame() => busy.Host.Redraw();

    /// <summary>The busy frame with one label changed: shaped, rasterised and uploaded once.</summary>
    [Benchmark]
    public void BusyFrameWithChangedLabel()
    {
        // The number makes the text new on every call, so the label cache cannot answer for it;
        // the remainder moves the change round all the labels.
        busy.Labels[counter % busy.Labels.Count].Text = "Changed label " + counter.ToString(CultureInfo.InvariantCulture);
        counter++;
        busy.Host.Redraw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The scenes were created on the window, so they go before it.
        busy.Dispose();
        empty.Dispose();
        window.Dispose();
    }

    /// <summary>Frame-time median and p99 over many frames, the way --stats reports them.</summary>
    public static int FrameTimes(int frames = 600)
    {
        using var window = GameWindow.Open(new WindowOptions { CapFrameRate = false, FixedStep = true, Title = "DeskSim benchmark" });
        using var empty = RendererScene.Create(window, busy: false);
        using var busy = RendererScene.Create(window, busy: true);
        var counter = 0;
        foreach (var (name, scene, change, quality) in new[] { ("empty", empty, false, 3), ("busy", busy, false, 3), ("busy, one label changed per frame", busy, true, 3), ("busy at quality 1", busy, false, 1), ("busy at quality 5", busy, false, 5) })
        {
            // Set for every case because the busy scene is reused: a level left by one case would
            // carry over to the next.
            scene.World.Services.Get<DeskSim.Engine.Platform.IDisplay>().SetQualityLevel(quality, true);
            var stats = new FrameStats();
            for (var i = 0; i < frames + 30; i++)
            {
                // The text is set before the clock starts, so only Redraw is timed, including the
                // work the new text causes there.
                if (change) scene.Labels[counter++ % scene.Labels.Count].Text = "Changed label " + counter;
                var sw = Stopwatch.StartNew();
                scene.Host.Redraw();
                // The first 30 frames warm up and are not counted, which leaves as many samples as
                // the frames argument.
                if (i >= 30) stats.Add(sw.Elapsed.TotalMilliseconds);
            }
            // These figures describe the last frame of the case only, unlike the median and p99
            // beside them.
            var r = scene.Host.Renderer;
            Console.WriteLine($"{name}: median {stats.Median:F3} ms, p99 {stats.Percentile(99):F3} ms (CPU building it {r.LastBuildTime.TotalMilliseconds:F3} ms, {r.Batch.QuadCount} quads, {r.Batch.TextureSwitches} texture switches)");
        }
        // CPU cost of labels drawn from the cache: the walk of a labels-only screen, per label.
        using var labelsOnly = RendererScene.Create(window, busy: false, labelsOnly: true);
        var walk = new FrameStats();
        for (var i = 0; i < frames + 30; i++)
        {
            labelsOnly.Host.Redraw();
            // Milliseconds to microseconds, shared among the labels: a 0.3 ms walk of 150 labels
            // gives 2 µs each.
            if (i >= 30) walk.Add(labelsOnly.Host.Renderer.LastBuildTime.TotalMilliseconds * 1000 / labelsOnly.Labels.Count);
        }
        Console.WriteLine($"cached label, CPU per label: median {walk.Median:F3} µs, p99 {walk.Percentile(99):F3} µs");
        // A changed label: layout, shaping, rasterising and the atlas upload.
        var shaped = new FrameStats();
        for (var i = 0; i < 300; i++)
        {
            // The number keeps each text out of the cache, and the Cyrillic and Devanagari words
            // make the shaper handle two scripts. The figure is the CPU build time of the whole
            // walk, not just of the changed label.
            labelsOnly.Labels[i % labelsOnly.Labels.Count].Text = "Новый текст नया " + i;
            labelsOnly.Host.Redraw();
            var before = labelsOnly.Host.Renderer.LastBuildTime.TotalMilliseconds;
            shaped.Add(before);
        }
        Console.WriteLine($"walk of 150 labels with one changed (shape + rasterise + upload): median {shaped.Median:F3} ms, p99 {shaped.Percentile(99):F3} ms; all cached: {walk.Median * labelsOnly.Labels.Count / 1000:F3} ms");
        var batch = busy.Host.Renderer.Batch;
        Raylib_cs.Raylib.BeginDrawing();
        batch.BeginFrame(new DeskSim.Desktop.Rendering.FrameList(), 1280, 720);
        // All four corners are this one point, so the quads cover no area and the time is that of
        // recording them. It is read before EndDrawing, which keeps the swap out.
        var v = new DeskSim.Desktop.Rendering.Vertex(new System.Numerics.Vector2(10, 10), new System.Numerics.Vector2(0.5f, 0.5f), DeskSim.Engine.Core.Color.White);
        var q = Stopwatch.StartNew();
        for (var i = 0; i < 2670; i++) batch.Quad(v, v, v, v);
        var quadTime = q.Elapsed.TotalMilliseconds;
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine($"2670 quads recorded by the batch alone: {quadTime:F3} ms");
        var pin = Stopwatch.StartNew();
        // With a million calls the total in milliseconds equals nanoseconds per call: 12 ms means
        // 12 ns.
        for (var i = 0; i < 1_000_000; i++) Raylib_cs.Rlgl.TexCoord2f(0.5f, 0.5f);
        Console.WriteLine($"one call into raylib: {pin.Elapsed.TotalMilliseconds:F1} ns");
        var cache = busy.Host.Renderer.Labels;
        Console.WriteLine($"label cache: {cache.Count} entries, {busy.Host.Renderer.Atlas.Pages.Count} atlas pages, {cache.Misses} misses");
        return 0;
    }
}
