using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Window;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.Benchmarks;

/// <summary>
/// `zoom-frames [ROUNDS]`: the picture viewer zoomed with the scroll wheel in the real window (under Xvfb), paced
/// and sleeping as a user has it; each frame's time as --stats counts it (its work and its wait for the display's
/// slot, not a sleep until the next input). The viewer opens on its first picture; each round then times, frame by frame:
/// the picture moved a pixel a frame at 1x (the anchor: frames that draw it again at a size it already has), 30
/// wheel notches 1x → 4x at 30 a second, the time until the sharp picture of the last size is on screen and the
/// frames run in the second after it, the zoomed picture moved two pixels a frame, then 30 notches back to 1x.
/// `zoom-frames ROUNDS WIDTHxHEIGHT QUALITY` sets the window's size (the display must hold it) and the quality level.
/// </summary>
public static class ZoomBenchmarks
{
    private const string Content = "/Canvas/Janela/Conteudo/";
    private const string Photo = Content + "Visualizador/Quadro/Foto";

    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;
        var size = args.Length > 2 ? args[2].Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray() : [1280, 720];
        var quality = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : (int?)null;
        var data = Path.Combine(Path.GetTempPath(), "desksim-bench-zoom-" + Environment.ProcessId);
        try
        {
            return Measure(rounds, size[0], size[1], quality, data);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(int rounds, int width, int height, int? quality, string data)
    {
        using var window = GameWindow.Open(new WindowOptions { Title = "DeskSim zoom", Width = width, Height = height });
        WindowServices? ws = null;
        using var app = DeskSimApp.Create(new AppOptions { DataDir = data, Screen = "imagens", Console = null, InMemoryPreferences = true }, b =>
        {
            DesktopServices.AddDevices(b.Services);
            ws = WindowServices.Register(b.Services);
        });
        using var services = ws!;
        using var host = new WindowHost(app.World, window, services);
        app.Start();
        if (quality is { } level) host.Renderer.Quality = Desktop.Gpu.QualityPreset.For(level);
        var wake = app.World.Services.Get<IWakeSignal>();
        var pictures = host.Renderer.Pictures;
        // The rasters still being made or waiting to go up (none in a build that makes them in the frame).
        var pendingProperty = pictures.GetType().GetProperty("Pending");
        int Pending() => pendingProperty?.GetValue(pictures) is int n ? n : 0;

        RunFor(host, wake, 1.5);
        var button = app.World.FindPath(Content + "Exemplos/Exemplo1")!;
        app.World.Input.PointerDown(button.WorldRect.Center);
        app.World.Input.PointerUp(button.WorldRect.Center);
        RunFor(host, wake, 1.5);
        var photo = app.World.FindPath(Photo)!;
        if (!photo.ActiveInHierarchy) return Fail("the viewer did not open");
        Console.WriteLine($"date: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, load: {File.ReadAllText("/proc/loadavg")[..14]}, window {window.Width}x{window.Height}, quality {host.Renderer.Quality.Level}");
        for (var round = 1; round <= rounds; round++)
        {
            Console.WriteLine($"round {round}:");
            var anchor = Pan(host, wake, photo, 1);
            Print("  anchor, picture moved 1 px a frame at 1x", anchor);
            Zoom(host, app, wake, photo, +1, Pending, "1x -> 4x");
            Print("  zoomed 4x, picture moved 2 px a frame", Pan(host, wake, photo, 2));
            Zoom(host, app, wake, photo, -1, Pending, "4x -> 1x");
        }
        app.World.Quit();
        return 0;
    }

    private static void Zoom(WindowHost host, DeskSimApp app, IWakeSignal wake, Engine.Core.UIObject photo, int direction, Func<int> pending, string what)
    {
        var pictures = host.Renderer.Pictures;
        const int notches = 30;
        const double every = 1.0 / 30;
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        // The wheel's notches come at their times whether or not the window sleeps: they wake it, as the display's would.
        using var timer = new Timer(_ => wake.Wake(), null, TimeSpan.Zero, TimeSpan.FromSeconds(every));
        var sent = 0;
        var lastNotch = 0.0;
        var drawnBefore = host.FramesDrawn;
        while (sent < notches || clock.Elapsed.TotalSeconds < notches * every)
        {
            if (sent < notches && clock.Elapsed.TotalSeconds >= sent * every)
            {
                app.World.Input.Scroll(photo.WorldRect.Center, direction);
                sent++;
                lastNotch = clock.Elapsed.TotalMilliseconds;
                drawnBefore = host.FramesDrawn;
            }
            frames.Add(Timed(host));
        }
        timer.Change(Timeout.Infinite, Timeout.Infinite);
        var scale = photo.LocalScale.X;
        // Until the sharp picture is in: the window is left to sleep and wake as it would.
        var settling = new List<double>();
        // A look every 100 ms, so that a raster that never arrives ends the wait (and is said) instead of the run.
        using (new Timer(_ => wake.Wake(), null, TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(100)))
            while (pending() > 0 && clock.Elapsed.TotalSeconds < 10) settling.Add(Timed(host));
        if (pending() > 0) Console.WriteLine($"    the sharp picture never arrived: {pending()} raster(s) still pending");
        var sharp = clock.Elapsed.TotalMilliseconds - lastNotch;
        var drawn = host.FramesDrawn - drawnBefore;
        // Then a second of nothing: a window that sleeps runs no frame (the one that ends the sleep aside).
        var runBefore = host.FramesRun;
        var over = 0;
        using (new Timer(_ =>
               {
                   Volatile.Write(ref over, 1);
                   wake.Wake();
               }, null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan))
            while (Volatile.Read(ref over) == 0) host.Frame();
        var idle = host.FramesRun - runBefore;
        // DESKSIM_BENCH_SHOT=FOLDER: the sharp picture as drawn, for a look.
        if (Environment.GetEnvironmentVariable("DESKSIM_BENCH_SHOT") is { Length: > 0 } shot) host.Screenshot(Path.Combine(shot, $"zoom-{scale:F0}x.png"));
        Print($"  zoom {what} (scale now {scale:F2})", frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    sharp picture in {sharp:F0} ms after the last notch ({drawn} frames drawn meanwhile, the longest after the notches' second {settling.Where(f => !double.IsNaN(f)).DefaultIfEmpty(0).Max():F1} ms); frames run in the second after: {idle}; pictures held {pictures.Bytes / 1048576.0:F1} MB"));
    }

    private static List<double> Pan(WindowHost host, IWakeSignal wake, Engine.Core.UIObject photo, float step)
    {
        var frames = new List<double>();
        // Moves come between frames, as a drag's would: each wakes the window.
        using var timer = new Timer(_ => wake.Wake(), null, TimeSpan.Zero, TimeSpan.FromSeconds(1.0 / 60));
        var start = photo.AnchoredPosition;
        // One move first, untimed: the first frame after a sleep waits out a slot more.
        photo.AnchoredPosition = start + new Vector2(step, 0);
        host.Frame();
        for (var i = 0; i < 60; i++)
        {
            photo.AnchoredPosition = start + new Vector2(step * (i % 30 < 15 ? i % 15 : 15 - i % 15), 0);
            frames.Add(Timed(host));
        }
        photo.AnchoredPosition = start;
        Timed(host);
        return frames;
    }

    // The host's own frame times (--stats): from the frame's start until it is on screen, without a sleep after it.
    private static readonly System.Reflection.FieldInfo Samples =
        typeof(FrameStats).GetField("samples", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    private static double Timed(WindowHost host)
    {
        var pause = GC.GetTotalPauseDuration();
        var collections = GC.CollectionCount(2);
        var drawn = host.FramesDrawn;
        host.Frame();
        var ms = ((List<double>)Samples.GetValue(host.Stats)!)[^1];
        // A frame that drew nothing (it only ran the world, or woke to find nothing due) is not counted.
        if (host.FramesDrawn == drawn) return double.NaN;
        // What a long frame held: the collector's pauses in it, and the record and draw of the renderer.
        if (ms > 33)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    frame of {ms:F1} ms: collections paused it {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms (full: {GC.CollectionCount(2) - collections}), recording {host.Renderer.LastBuildTime.TotalMilliseconds:F1} ms"));
        return ms;
    }

    private static void RunFor(WindowHost host, IWakeSignal wake, double seconds)
    {
        var clock = Stopwatch.StartNew();
        using var timer = new Timer(_ => wake.Wake(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(50));
        while (clock.Elapsed.TotalSeconds < seconds) host.Frame();
    }

    private static void Print(string what, List<double> frames)
    {
        var sorted = frames.Where(f => !double.IsNaN(f)).Order().ToArray();
        if (sorted.Length == 0)
        {
            Console.WriteLine($"{what}: no frame drawn");
            return;
        }
        double P(double p) => sorted[(int)Math.Round(p / 100 * (sorted.Length - 1))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sorted.Length} frames drawn, median {P(50):F1} ms, p99 {P(99):F1} ms, longest {sorted[^1]:F1} ms, {sorted.Count(f => f > 33):D} over 33 ms"));
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("zoom frames: " + why);
        return 1;
    }
}
