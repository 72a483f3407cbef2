using DeskSim.Desktop.Tests.Fixtures;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Start menus drawn in the real window: what once showed white where the menu's own colour belongs.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartMenuPixelTests(WindowFixture fixture)
{
    [Theory]
    // The 7 menu's header: its bottom-right corner is the header's dark blue, not the list's white notch.
    [InlineData("AreaDeTrabalho", "", 477f, 588f)]
    // The 8 menu's filter list, open: its first options lie on the menu's purple, not on white under white text.
    [InlineData("windows8", "tap /Canvas/Paineis/Iniciar/Lista/Filtro/Escolha\nframes 2\n", 200f, 550f)]
    public void The_menu_shows_its_own_colour_where_white_once_was(string desktop, string steps, float x, float y)
    {
        using var p = fixture.Program();
        var shot = Path.Combine(p.DataDir, desktop + "-menu.png");
        var script = p.WriteScript($"frames 6\ntap /Canvas/Barra/Iniciar\nwait 0.4\n{steps}screenshot \"{shot}\"\n");
        var (code, _, err) = p.Run("--screen", desktop, "--script", script);
        Assert.True(code == 0, err);
        Keep(shot, desktop + "-menu.png");
        using var s = new Screenshot(shot);
        var c = s.AtCanvas(x, y);
        Assert.True(c.Red + c.Green + c.Blue < 3 * 160, $"{desktop} at {x},{y}: {c}");
    }
}
