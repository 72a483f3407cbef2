/*
 * Checks the window prefab on its own, away from any desktop. Frame starts the app, writes a small
 * screen description that puts the prefab under a parent object, and has the world's own loader
 * build it under the screen root. The tests then act by object path through the harness and read
 * the UIObject that Frame handed back. That object lives in the harness's world, so the test that
 * receives the pair also takes over disposing the harness.
 */
using System.Numerics;
using DeskSim.App.Desktop.Windows;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Desktop;

/// <summary>The shared window frame prefab, built by the real loader and driven through the automation steps.</summary>
public class WindowFrameTests
{
    private static (AppHarness H, UIObject Window) Frame()
    {
        var h = AppHarness.Start("reiniciando");
        var file = Path.Combine(h.DataDir, "frame.json");
        Directory.CreateDirectory(h.DataDir);
        File.WriteAllText(file, """{"buildIndex": 99, "objects": [{"name": "Teste", "children": [{"prefab": "window", "name": "Janela"}]}]}""");
        var root = h.World.Instantiate(h.World.Loader.Parse(file, "frame"), h.World.ScreenRoot);
        return (h, root.Find("Janela")!);
    }

    [Fact]
    public void The_frame_opens_centred_at_half_the_canvas_and_maximizes_to_all_of_it()
    {
        var (h, window) = Frame();
        using var _ = h;
        h.Frames(1);
        // The canvas is 1280 by 720, so its centre is (640, 360) and half its width is 640.
        Assert.Equal(new Vector2(640, 360), window.Position);
        Assert.Equal(640, window.WorldRect.Width, 0);

        h.Tap("/Teste/Janela/BarraTitulo/Maximizar");
        Assert.Equal(new Rect(0, 0, 1280, 720), Round(window.WorldRect));
        Assert.True(h.Visible("/Teste/Janela/BarraTitulo/Maximizar/GlifoRestaurar"));
        h.Tap("/Teste/Janela/BarraTitulo/Maximizar");
        Assert.Equal(maximize.Restored, window.LocalScale);
    }

    [Fact]
    public void The_grip_resizes_the_title_drags_and_the_close_button_hides()
    {
        var (h, window) = Frame();
        using var _ = h;
        var before = window.SizeDelta;
        // The grip sits where the right edge meets the low-Y edge, so +60, -40 pulls both edges
        // outward and both sizes grow.
        h.Drag("/Teste/Janela/Redimensionar", 60, -40);
        Assert.True(window.SizeDelta.X > before.X && window.SizeDelta.Y > before.Y);

        h.Drag("/Teste/Janela/BarraTitulo/Titulo", -100, 0);
        Assert.NotEqual(640, window.Position.X, 0);

        h.Tap("/Teste/Janela/BarraTitulo/Fechar");
        Assert.False(window.ActiveSelf);
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
