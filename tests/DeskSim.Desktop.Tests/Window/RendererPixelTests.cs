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
    public void Read_from_the_right_the_screen_is_drawn_as_in_a_mirror_and_a_half_filled_bar_fills_its_right_half()
    {
        using var shot = new Screenshot(Shoot("probe", "mirrored", w => w.World.RightToLeft = true));
        Assert.True(Near(shot.AtCanvas(1280 - 140, 595), 0xff0000), $"solid rectangle, mirrored: {shot.AtCanvas(1280 - 140, 595)}");
        Assert.False(Near(shot.AtCanvas(140, 595), 0xff0000), "the solid rectangle left its own place");
        // The bar spans 560 to 760 once mirrored; half filled, from the right.
        Assert.True(Near(shot.AtCanvas(720, 595), 0xff00ff), $"filled half: {shot.AtCanvas(720, 595)}");
        Assert.True(Near(shot.AtCanvas(600, 595), 0x202020), $"unfilled half: {shot.AtCanvas(600, 595)}");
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

    [Fact]
    public void What_is_drawn_on_top_is_what_a_click_reaches_for_layers_clipped_scroll_areas_and_an_open_dropdown()
    {
        var colours = new Dictionary<string, uint>
        {
            ["/Layer/Top"] = 0x00ffff,
            ["/Canvas/Back"] = 0xff0000,
            ["/Canvas/View/Wide"] = 0x00ff00,
            ["/Canvas/Under"] = 0x0000ff,
        };
        // (x, y, expected hit): layer over the canvas; faded subtree; inside and cut off by the scroll area.
        var points = new (float X, float Y, string? Hit)[]
        {
            (200, 200, "/Layer/Top"), (120, 120, "/Canvas/Back"), (150, 350, "/Canvas/Back"),
            (450, 150, "/Canvas/View/Wide"), (600, 150, "/Canvas/Back"), (950, 250, "/Canvas/Under"), (50, 50, null),
        };
        var hits = new List<string?>();
        var path = Shoot("order", "order", w =>
        {
            foreach (var p in points) hits.Add(w.World.HitTest(new System.Numerics.Vector2(p.X, p.Y))?.Path);
            w.World.FindPath("/Canvas/Choice")!.GetComponent<Engine.UI.Dropdown>()!.Show();
        });
        using var shot = new Screenshot(path);
        for (var i = 0; i < points.Length; i++)
        {
            var (x, y, expected) = points[i];
            Assert.Equal(expected, hits[i]);
            var want = expected == null ? 0x202020u : colours[expected];
            Assert.True(Near(shot.AtCanvas(x, y), want), $"at ({x}, {y}) the hit is {expected ?? "nothing"} but the pixel is {shot.AtCanvas(x, y)}");
        }
        // The open list covers the button under it in the picture, and a press there goes to the list, not the button.
        var result = fixture.Run(() =>
        {
            using var w = TestWorld.Open(fixture.Window!, "order");
            var choice = w.World.FindPath("/Canvas/Choice")!.GetComponent<Engine.UI.Dropdown>()!;
            choice.Show();
            var item = choice.ItemRect(2);
            var centre = new System.Numerics.Vector2(item.X + item.Width / 2, item.Y + item.Height / 2);
            w.Frames(2);
            var shotPath = ShotPath("order-open");
            w.Host.Screenshot(shotPath);
            w.World.Input.PointerDown(centre);
            w.Frames(1);
            w.World.Input.PointerUp(centre);
            w.Frames(1);
            return (centre, shotPath, choice.Value, w.World.FindPath("/Canvas/Under")!.GetComponent<Engine.UI.Toggle>()!.IsOn);
        });
        using var open = new Screenshot(result.shotPath);
        Assert.True(Near(open.AtCanvas(result.centre.X + 100, result.centre.Y), 0xffff00, 20), $"list: {open.AtCanvas(result.centre.X + 100, result.centre.Y)}");
        Assert.Equal(2, result.Value);
        Assert.False(result.IsOn);
    }
}
