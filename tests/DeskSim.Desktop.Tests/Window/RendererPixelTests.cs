using DeskSim.Desktop.Tests.Fixtures;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RendererPixelTests(WindowFixture fixture)
{
    private static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"desksim-test-{Environment.ProcessId}-{name}.png");

    private string Shoot(string screen, string name, Action<TestWorld>? before = null) => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, screen);
        before?.Invoke(w);
        w.Frames(3);
        var path = ShotPath(name);
        w.Host.Screenshot(path);
        return path;
    });

    [Fact]
    public void Shapes_fills_and_clipping_land_on_the_expected_pixels()
    {
        using var shot = new Screenshot(Shoot("probe", "probe"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(Near(shot.AtCanvas(140, 595), 0xff0000), $"solid rectangle: {shot.AtCanvas(140, 595)}");
        // The gradient starts blue at the top and ends green at the bottom.
        Assert.True(Near(shot.AtCanvas(380, 667), 0x0000ff, 20), $"gradient top: {shot.AtCanvas(380, 667)}");
        Assert.True(Near(shot.AtCanvas(380, 523), 0x00ff00, 20), $"gradient bottom: {shot.AtCanvas(380, 523)}");
        // Filled at one half: the left half is drawn, the right half is not.
        Assert.True(Near(shot.AtCanvas(560, 595), 0xff00ff), $"filled half: {shot.AtCanvas(560, 595)}");
        Assert.True(Near(shot.AtCanvas(680, 595), 0x202020), $"unfilled half: {shot.AtCanvas(680, 595)}");
        // The yellow child is larger than its scroll area, which cuts it off.
        Assert.True(Near(shot.AtCanvas(800, 640), 0xffff00), $"inside the clip: {shot.AtCanvas(800, 640)}");
        Assert.True(Near(shot.AtCanvas(975, 640), 0x202020), $"right of the clip: {shot.AtCanvas(975, 640)}");
        Assert.True(Near(shot.AtCanvas(800, 500), 0x202020), $"below the clip: {shot.AtCanvas(800, 500)}");
        // A layer with a higher sort order draws above the screen's canvas though it comes first.
        Assert.True(Near(shot.AtCanvas(100, 140), 0x00ffff), $"layer: {shot.AtCanvas(100, 140)}");
        // Half opacity over the dark background.
        Assert.True(Near(shot.AtCanvas(660, 310), 0x909090, 16), $"faded: {shot.AtCanvas(660, 310)}");
    }

    [Fact]
    public void Letterboxing_keeps_the_canvas_proportions_in_a_wide_window() => fixture.Run(() =>
    {
        Raylib_cs.Raylib.SetWindowSize(1600, 720);
        try
        {
            using var w = TestWorld.Open(fixture.Window!, "probe");
            w.Frames(3);
            var path = ShotPath("wide");
            w.Host.Screenshot(path);
            using var shot = new Screenshot(path);
            Assert.Equal(1600, shot.Width);
            // 160 pixel bars on each side; the canvas sits between them unscaled.
            Assert.True(Near(shot.AtCanvas(80, 360), 0x000000), "left bar");
            Assert.True(Near(shot.AtCanvas(160 + 140, 595), 0xff0000), "the red rectangle moved by the bar");
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(1280, 720);
            for (var i = 0; i < 3; i++) Raylib_cs.Raylib.PollInputEvents();
        }
    });

    [Fact]
    public void Every_script_screen_renders() => Shoot("scripts", "scripts");

    [Fact]
    public void An_open_dropdown_list_draws_above_the_screen_and_the_focused_field_shows_its_selection()
    {
        var path = Shoot("probe", "open", w =>
        {
            var field = w.World.FindPath("/Canvas/Field")!.GetComponent<Engine.UI.InputField>()!;
            w.World.SetFocus(field);
            field.Text = "Selected words";
            field.Select(0, 8);
            w.World.FindPath("/Canvas/Choice")!.GetComponent<Engine.UI.Dropdown>()!.Show();
        });
        using var shot = new Screenshot(path);
        // The list opens below the caption, over the slider row, in the list colour.
        Assert.True(Near(shot.AtCanvas(900, 305), 0xffffff, 20), $"list: {shot.AtCanvas(900, 305)}");
        // The selection tints the start of the field's text.
        var sel = shot.AtCanvas(291, 396);
        Assert.True(sel.Blue > sel.Red + 20, $"selection: {sel}");
    }

    [Fact]
    public void A_megabyte_of_text_in_a_field_and_a_label_draws_only_what_shows()
    {
        var big = string.Concat(Enumerable.Repeat("palavra नमस्ते 文字 ", 60_000));
        var path = Shoot("probe", "big", w =>
        {
            var field = w.World.FindPath("/Canvas/Field")!.GetComponent<Engine.UI.InputField>()!;
            field.Text = big;
            w.World.SetFocus(field);
            field.MoveCaret(big.Length / 2);
            w.World.FindPath("/Canvas/Caption")!.GetComponent<Engine.UI.Label>()!.Text = big;
        });
        using var shot = new Screenshot(path);
        // The field still shows dark text on white where the caret scrolled it.
        var dark = 0;
        for (var x = 290; x < 670; x += 2)
            if (shot.AtCanvas(x, 410).Red < 100) dark++;
        Assert.True(dark > 5, $"{dark} dark pixels in the field");
    }
}
