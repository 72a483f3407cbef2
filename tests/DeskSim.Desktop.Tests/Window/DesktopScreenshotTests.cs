using DeskSim.Desktop.Tests.Fixtures;
using SkiaSharp;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>
/// Every desktop drawn by the real program in the real window, with a window and a panel open: the taskbar,
/// the window's content and the wallpaper land where they should. The pictures stay in the test's data folder
/// (and in DESKSIM_SHOTS when set, for looking at them).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopScreenshotTests(WindowFixture fixture)
{
    public static TheoryData<string, bool> Desktops => new()
    {
        { "windowsXP", false }, { "AreaDeTrabalho", false }, { "vista", false }, { "windows8", false },
        { "windows10", false }, { "linux", true }, { "w93", false },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_desktop_draws_its_bar_window_and_wallpaper(string desktop, bool barOnTop)
    {
        using var p = fixture.Program();
        var shot = Path.Combine(p.DataDir, desktop + ".png");
        var script = p.WriteScript(
            $"frames 6\ntap /Canvas/Icones/Sobre\ntap /Canvas/Barra/Bandeja/Rede\nwait 0.4\nscreenshot \"{shot}\"\nexpect screen {desktop}\n");
        var (code, _, err) = p.Run("--screen", desktop, "--script", script);
        Assert.True(code == 0, err);
        Keep(shot, desktop + ".png");

        using var s = new Screenshot(shot);
        // The "about" window sits at the centre; its content is white.
        Assert.True(Near(s.AtCanvas(640, 200), 0xffffff, 8), $"window content: {s.AtCanvas(640, 200)}");
        // The bar differs from the wallpaper just beside it, all along (no shape lost after a picture).
        var barY = barOnTop ? 720 - 12 : 12;
        var wallY = barOnTop ? 720 - 60 : 60;
        foreach (var x in new[] { 400f, 640f, 900f })
        {
            var bar = s.AtCanvas(x, barY);
            var wall = s.AtCanvas(x, wallY);
            Assert.True(Distance(bar, wall) > 30, $"bar {bar} against wallpaper {wall} at x {x}");
        }
        // The wallpaper is drawn: the top right corner is not the window's black.
        Assert.False(Near(s.AtCanvas(1200, barOnTop ? 300 : 650), 0x000000, 6));
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
