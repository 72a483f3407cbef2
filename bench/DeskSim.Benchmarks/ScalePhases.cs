using System.Diagnostics;
using System.Globalization;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Window;
using Raylib_cs;

namespace DeskSim.Benchmarks;

/// <summary>
/// Where a drawn frame's time goes, phase by phase: recording the quads (tree walk, painters, copies of unchanged
/// subtrees), handing them to the GL (diff, occlusion, the plain rectangles filled on the CPU and copied in, vertex
/// upload, draw calls: Mesa's software renderer transforms and bins the triangles here, on this thread), the GL
/// finishing the pixels, and the swap.
/// </summary>
internal static class ScalePhases
{
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public static void Print(GameWindow window, int n, bool wholeOnly = false)
    {
        foreach (var whole in wholeOnly ? new[] { true } : new[] { false, true })
        {
            using var scene = RendererScene.Create(window, busy: false);
            var labels = ScaleBenchmarks.FillFor(scene.World, n);
            for (var i = 0; i < 30; i++) scene.Host.Frame();
            var r = scene.Host.Renderer;
            var phases = new[] { new FrameStats(), new FrameStats(), new FrameStats(), new FrameStats() };
            for (var i = 0; i < 300; i++)
            {
                if (whole) r.Presenter.Invalidate();
                else
                {
                    labels[i % labels.Count].Text = "L" + (i % 97);
                    scene.World.Step(1 / 60.0);
                }
                var t0 = Stopwatch.GetTimestamp();
                r.Draw(scene.World, CanvasMapping.For(window.Width, window.Height, scene.World.CanvasSize), window.Width, window.Height);
                var t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                r.Present(true);
                Rlgl.DrawRenderBatchActive();
                var t2 = Stopwatch.GetTimestamp();
                GlFinish();
                var t3 = Stopwatch.GetTimestamp();
                Raylib.SwapScreenBuffer();
                var t4 = Stopwatch.GetTimestamp();
                phases[0].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                phases[1].Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                phases[2].Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                phases[3].Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n:N0}, {(whole ? "whole" : "one label changed")} | {phases[0].Median:F2} ms | {phases[1].Median:F2} ms | {phases[2].Median:F2} ms | {phases[3].Median:F2} ms | {r.Reused.Quads:N0} of {r.Batch.QuadCount:N0} |"));
        }
    }
}
