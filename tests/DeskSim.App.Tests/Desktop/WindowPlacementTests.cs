/*
 * Checks how program windows move, resize, maximize and close on the app's real screens. OpenHelp
 * starts a desktop, taps its help icon and returns the harness with the opened window; the grip
 * test does its own start because it also covers a screen that is not a desktop. Gestures go in as
 * pointer deltas on a child of the window, and the result is read from the window's position or
 * world rectangle. DesktopArea.Of supplies the expected limits, so they follow the desktop under
 * test.
 */
using System.Numerics;
using DeskSim.App.Desktop.Windows;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine;

namespace DeskSim.App.Tests.Desktop;

/// <summary>Program windows on the real desktops: dragged, resized and maximized as a user does it.</summary>
public class WindowPlacementTests
{
    private const string Help = "/Canvas/Janelas/Ajuda";

    private static (AppHarness H, UIObject Window) OpenHelp(string desktop = "windowsXP")
    {
        var h = AppHarness.Start(desktop);
        h.Tap("/Canvas/Icones/Ajuda");
        return (h, h.Find(Help));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(0, -100)]
    [InlineData(120, -60)]
    [InlineData(-200, 30)]
    public void The_point_taken_on_the_title_bar_stays_under_the_pointer(float dx, float dy)
    {
        var (h, window) = OpenHelp();
        using var _ = h;
        var before = window.Position;
        h.Drag(Help + "/BarraTitulo/Titulo", dx, dy);
        Assert.Equal(before.X + dx, window.Position.X, 2);
        Assert.Equal(before.Y + dy, window.Position.Y, 2);
    }

    /// <summary>
    /// The deltas are far larger than the 1280 by 720 canvas, so an unclamped window would end up
    /// outside it: +2000 from any point on the canvas passes Y 720.
    /// </summary>
    [Theory]
    [InlineData("windowsXP", 0, 2000)]
    [InlineData("windowsXP", 0, -2000)]
    [InlineData("windowsXP", -3000, 0)]
    [InlineData("windowsXP", 3000, -3000)]
    [InlineData("linux", 0, 2000)]
    public void The_title_bar_never_leaves_the_desktop_area(string desktop, float dx, float dy)
    {
        var (h, window) = OpenHelp(desktop);
        using var _ = h;
        var area = DesktopArea.Of(window);
        // Guards the test itself: if the area were the full 720 high, the range checks below would
        // also accept a title bar lying over the taskbar.
        Assert.True(area.Height < 720, "the taskbar is left out of the desktop area");
        h.Drag(Help + "/BarraTitulo/Titulo", dx, dy);
        var bar = h.Find(Help + "/BarraTitulo").WorldRect;
        // The 0.01 margin absorbs float error on the side where the bar may rest exactly against
        // the limit.
        Assert.InRange(bar.X, area.X - 0.01f, area.XMax);
        Assert.InRange(bar.XMax, area.X, area.XMax + 0.01f);
        Assert.InRange(bar.Y, area.Y - 0.01f, area.YMax);
        Assert.InRange(bar.YMax, area.Y, area.YMax + 0.01f);
        // Its close button still works.
        h.Tap(Help + "/BarraTitulo/Fechar");
        Assert.False(h.Visible(Help));
    }

    [Theory]
    [InlineData("windowsXP", "/Canvas/Janelas/Ajuda")]
    [InlineData("bloconotas", "/Canvas/Janela")]
    public void The_grip_follows_the_pointer_and_the_opposite_corner_stays(string screen, string path)
    {
        using var h = AppHarness.Start(screen);
        // The help window exists only after its icon is tapped, while bloconotas already has its
        // window when the screen starts.
        if (screen == "windowsXP") h.Tap("/Canvas/Icones/Ajuda");
        var window = h.Find(path);
        var before = window.WorldRect;
        h.Drag(path + "/Redimensionar", -60, 40);
        var after = window.WorldRect;
        // The grip holds XMax and Y, so X and YMax must not move. With -60, 40 the right edge goes
        // 60 left and the low edge rises 40, making the window 60 narrower and 40 lower.
        Assert.Equal(before.X, after.X, 1);
        Assert.Equal(before.YMax, after.YMax, 1);
        Assert.Equal(before.XMax - 60, after.XMax, 1);
        Assert.Equal(before.Y + 40, after.Y, 1);
    }

    [Fact]
    public void Maximize_after_a_move_and_a_resize_fills_the_desktop_area_and_restore_brings_the_window_back()
    {
        var (h, window) = OpenHelp();
        using var _ = h;
        // Moving and resizing first gives the window a placement that differs from its opening
        // one, so a restore that merely went back to the defaults would fail.
        h.Drag(Help + "/BarraTitulo/Titulo", -150, -40);
        h.Drag(Help + "/Redimensionar", 120, -30);
        var restored = window.WorldRect;
        var area = DesktopArea.Of(window);

        h.Tap(Help + "/BarraTitulo/Maximizar");
        var max = window.WorldRect;
        Assert.Equal(area.X, max.X, 1);
        Assert.Equal(area.Y, max.Y, 1);
        Assert.Equal(area.Width, max.Width, 1);
        Assert.Equal(area.Height, max.Height, 1);

        h.Tap(Help + "/BarraTitulo/Maximizar");
        Assert.Equal(restored, window.WorldRect);
        Assert.Equal(maximize.Restored, window.LocalScale);
    }
}
