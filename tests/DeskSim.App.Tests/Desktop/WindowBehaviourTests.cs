/*
 * Tests the components that resize, drag, maximise, open, hide and restore desktop windows. Each
 * test builds its windows in a ShellWorld, drives them by pointer input or direct calls, and steps
 * frames so that the components can act. Window and Corner supply the geometry for the resize
 * tests, Drag plays a whole pointer gesture, and AnimatorOn gives a panel the one flag its opener
 * works on. The last tests cover the rule that leaves only one window or panel of a tag shown,
 * where the order of siblings matters.
 */
using System.Numerics;
using DeskSim.App.Desktop.Windows;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Desktop;

public class WindowBehaviourTests
{
    // A 400 x 300 window at the canvas centre with a 20 x 20 handle in its bottom-right corner.
    private static (UIObject Window, UIObject Handle, resize Resize) Window(ShellWorld w, Vector2 min, Vector2 max)
    {
        // Centred at (640, 360), the window covers x 440 to 840 and y 210 to 510.
        var window = w.Add("Window", new Vector2(400, 300));
        window.AddComponent<Image>();
        // Anchor and pivot are both the bottom-right corner, so the handle stays inside that
        // corner while the window changes size.
        var handle = new UIObject("Handle")
        {
            AnchorMin = new Vector2(1, 0),
            AnchorMax = new Vector2(1, 0),
            Pivot = new Vector2(1, 0),
            SizeDelta = new Vector2(20, 20),
        };
        window.AddChild(handle);
        handle.AddComponent<Image>();
        var r = new resize { minSize = min, maxSize = max };
        handle.AddComponent(r);
        return (window, handle, r);
    }

    /// <summary>
    /// Press, each move and release get a frame of their own, so a component sees them one after
    /// another. Without a path the pointer is released where it was pressed.
    /// </summary>
    private static void Drag(ShellWorld w, Vector2 from, params Vector2[] path)
    {
        w.World.Input.PointerDown(from);
        w.Frames();
        foreach (var p in path)
        {
            w.World.Input.PointerMove(p);
            w.Frames();
        }
        w.World.Input.PointerUp(path.Length > 0 ? path[^1] : from);
        w.Frames();
    }

    /// <summary>
    /// The centre of the handle: half the window less half the handle, 200 - 10 = 190 to the right
    /// and 150 - 10 = 140 down.
    /// </summary>
    private static readonly Vector2 Corner = new(640 + 190, 360 - 140);

    [Fact]
    public void Resizing_stops_at_the_maximum_and_shrinks_as_soon_as_the_pointer_comes_back()
    {
        using var w = new ShellWorld();
        var (window, _, _) = Window(w, new Vector2(200, 150), new Vector2(600, 400));
        w.World.Input.PointerDown(Corner);
        w.Frames();
        // Asks for 1400 x 1300, which the maximum cuts to 600 x 400.
        w.World.Input.PointerMove(Corner + new Vector2(1000, -1000));
        w.Frames();
        Assert.Equal(new Vector2(600, 400), window.SizeDelta);

        // The pointer comes back by 50 and 40, and the size drops at once from the limit to 550 x
        // 360. Measured from the press it would ask for 1350 x 1260 and stay at the maximum.
        w.World.Input.PointerMove(Corner + new Vector2(950, -960));
        w.Frames();
        Assert.Equal(new Vector2(550, 360), window.SizeDelta);
        w.World.Input.PointerUp(Corner);
        w.Frames();
    }

    /// <summary>
    /// Screen height grows upwards, so moving 40 down is -40 in Y yet adds 40 to the height.
    /// </summary>
    [Fact]
    public void Dragging_right_widens_and_dragging_down_makes_taller()
    {
        using var w = new ShellWorld();
        var (window, _, _) = Window(w, new Vector2(100, 100), new Vector2(1000, 1000));
        Drag(w, Corner, Corner + new Vector2(30, -40));
        Assert.Equal(new Vector2(430, 340), window.SizeDelta);
    }

    /// <summary>
    /// With minimum 300 and maximum 200, a move of -110 asks for 290, below the minimum, and gives
    /// 300. A move of 50 asks for 450, which is not below it, and gives 200.
    /// </summary>
    [Theory]
    // minimum above maximum on one axis: below the minimum gives the minimum, anything else above the maximum gives the maximum
    [InlineData(-150, 300)]
    [InlineData(-110, 300)]
    [InlineData(50, 200)]
    public void Crossed_limits_prefer_the_minimum(float dx, float expectedWidth)
    {
        using var w = new ShellWorld();
        var (window, _, _) = Window(w, new Vector2(300, 10), new Vector2(200, 1000));
        w.World.Input.PointerDown(Corner);
        w.Frames();
        w.World.Input.PointerMove(Corner + new Vector2(dx, 0));
        w.Frames();
        Assert.Equal(expectedWidth, window.SizeDelta.X);
    }

    [Fact]
    public void Pressing_the_handle_brings_its_window_to_the_front()
    {
        using var w = new ShellWorld();
        var (window, _, _) = Window(w, new Vector2(100, 100), new Vector2(1000, 1000));
        // Added later, so it is the last child and in front. It stands away from the handle and
        // cannot take the press.
        w.Add("Other", new Vector2(50, 50), new Vector2(-500, 300)).AddComponent<Image>();
        Assert.NotSame(window, w.Canvas.Children[^1]);
        Drag(w, Corner);
        Assert.Same(window, w.Canvas.Children[^1]);
    }

    /// <summary>
    /// The press is off the window's centre. From (700, 400) to (900, 500) the pointer travels
    /// (200, 100) and the window moves by exactly that, instead of jumping its centre to the
    /// pointer.
    /// </summary>
    [Fact]
    public void Dragging_an_object_keeps_the_point_taken_under_the_pointer()
    {
        using var w = new ShellWorld();
        var window = w.Add("Window", new Vector2(400, 300));
        window.AddComponent<Image>();
        window.AddComponent<DragUI>();
        var start = window.Position;
        Drag(w, new Vector2(700, 400), new Vector2(720, 410), new Vector2(900, 500));
        Assert.Equal(start + new Vector2(200, 100), window.Position);
    }

    [Fact]
    public void Maximize_and_restore_set_fixed_scales()
    {
        using var w = new ShellWorld();
        var window = w.Add("Window");
        var m = w.Add("Buttons").AddComponent<maximize>();
        m.painel = window;
        m.fulscreen();
        // The second call changes nothing, because the scale is set and not multiplied.
        m.fulscreen();
        Assert.Equal(new Vector2(1.791f, 1.3f), window.LocalScale);
        m.windowned();
        Assert.Equal(new Vector2(0.8955f, 0.989f), window.LocalScale);
    }

    [Fact]
    public void The_maximize_button_alternates_and_shows_the_matching_glyph()
    {
        using var w = new ShellWorld();
        var window = w.Add("Window");
        // The toggle needs a known starting state; from the restored scale its first use must
        // maximise.
        window.LocalScale = maximize.Restored;
        var m = w.Add("Buttons").AddComponent<maximize>();
        m.painel = window;
        var toggle = new maximizarrestaurar { janela = m, iconeMaximizar = w.Add("Max"), iconeRestaurar = w.Add("Restore") };
        w.Add("Toggle").AddComponent(toggle);
        // The first frame brings the glyphs in line with the window, before any press.
        w.Frames();
        Assert.False(toggle.iconeRestaurar.ActiveSelf);
        // Scale and glyphs change within the call, without a frame in between.
        toggle.alternar();
        Assert.Equal(maximize.Maximized, window.LocalScale);
        Assert.True(toggle.iconeRestaurar.ActiveSelf);
        Assert.False(toggle.iconeMaximizar.ActiveSelf);
        toggle.alternar();
        Assert.Equal(maximize.Restored, window.LocalScale);
    }

    /// <summary>
    /// Creates an animator with a single named parameter and no tweens, enough to read the flag
    /// that a component sets.
    /// </summary>
    private static Animator AnimatorOn(UIObject o, string param)
    {
        var a = new Animator { Parameters = [new AnimatorParameter { Name = param }] };
        o.AddComponent(a);
        return a;
    }

    [Fact]
    public void OpenPanel_flips_piscar_and_ignores_a_panel_without_animation()
    {
        using var w = new ShellWorld();
        var open = w.Add("Button").AddComponent<painelopen>();
        open.Panel = w.Add("Plain");
        // Passes if nothing is thrown, since this panel has no animator to flip.
        open.OpenPanel();

        var panel = w.Add("Panel");
        var a = AnimatorOn(panel, "piscar");
        open.Panel = panel;
        open.OpenPanel();
        Assert.True(a.GetBool("piscar"));
        open.OpenPanel();
        Assert.False(a.GetBool("piscar"));
    }

    /// <summary>
    /// Both times count from the start, not from the opening: at 45.1 s the panel has been open for
    /// only about 30 s and is closed again. With equal times it ends closed.
    /// </summary>
    [Theory]
    [InlineData(15f, 45f, 14.9, false)]
    [InlineData(15f, 45f, 15.1, true)]
    [InlineData(15f, 45f, 45.1, false)]
    [InlineData(5f, 5f, 5.1, false)]
    public void The_timed_panel_opens_and_closes_by_itself(float on, float off, double after, bool open)
    {
        using var w = new ShellWorld();
        var panel = w.Add("Panel");
        var a = AnimatorOn(panel, "abrir");
        w.Add("Timer").AddComponent(new transition { Panel = panel, on = on, off = off });
        // Steps every frame up to the given time, for example 906 frames for 15.1 s, so both
        // changes happen in their proper order.
        w.Seconds(after);
        Assert.Equal(open, a.GetBool("abrir"));
    }

    [Fact]
    public void The_timed_panel_defaults_to_15_and_45_seconds()
    {
        var t = new transition();
        Assert.Equal((15f, 45f), (t.on, t.off));
    }

    [Fact]
    public void An_off_switch_hides_its_object_on_the_first_frame_and_keeps_it_so()
    {
        using var w = new ShellWorld();
        var target = w.Add("Gadgets");
        var sw = new onOff { ligado = false, Objeto = target };
        w.Add("Switch").AddComponent(sw);
        w.Frames();
        Assert.False(target.ActiveSelf);
        // Shown from outside, the object is hidden again by the next frame, because the switch
        // applies its state continually.
        target.SetActive(true);
        w.Frames();
        Assert.False(target.ActiveSelf);
        // Flips the switch, and the following frame shows the object.
        sw.iniciarOnOff();
        w.Frames();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Respawn_puts_the_object_back_where_it_started()
    {
        using var w = new ShellWorld();
        var icon = w.Add("Icon", pos: new Vector2(-500, 200));
        var r = new respawn { Objeto = icon };
        w.Add("Back").AddComponent(r);
        // The starting position has to be taken in this frame, before the icon is moved away.
        w.Frames();
        icon.Position = new Vector2(10, 10);
        r.naopossivel();
        // The offset (-500, 200) from the centre (640, 360) gives (140, 560).
        Assert.Equal(new Vector2(140, 560), icon.Position);
    }

    /// <summary>
    /// The rule is the same for both tags. The last sibling survives, and three windows take two
    /// frames to come down to one.
    /// </summary>
    [Theory]
    [InlineData("APP")]
    [InlineData("painel")]
    public void Of_three_shown_windows_one_is_hidden_per_frame_until_one_remains(string tag)
    {
        using var w = new ShellWorld();
        var windows = Enumerable.Range(0, 3).Select(i => w.Add("W" + i, tag: tag)).ToList();
        w.Add("Rule").AddComponent<controle>();
        w.Frames();
        Assert.Equal(2, windows.Count(x => x.ActiveSelf));
        w.Frames();
        Assert.Equal([windows[2]], windows.Where(x => x.ActiveSelf));
        // With one left the rule must stop, or the last window would disappear too.
        w.Frames();
        Assert.True(windows[2].ActiveSelf);
    }

    /// <summary>
    /// One shown object per tag is within the limit, so nothing may be hidden. Counting the tags
    /// together, or counting the closed window, would exceed it.
    /// </summary>
    [Fact]
    public void The_rule_counts_windows_and_panels_apart_and_ignores_hidden_ones()
    {
        using var w = new ShellWorld();
        var app = w.Add("App", tag: "APP");
        var panel = w.Add("Menu", tag: "painel");
        var hidden = w.Add("Closed", tag: "APP");
        hidden.SetActive(false);
        w.Add("Rule").AddComponent<controle2>();
        w.Frames(3);
        Assert.True(app.ActiveSelf);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_panel_just_opened_stays_and_one_hidden_by_the_rule_opens_again_with_one_press()
    {
        using var w = new ShellWorld();
        // The panels share one parent, and the rule runs after them, as the desktops lay them out.
        var panels = w.Add("Panels");
        // Added before `Other`, so by the order of children alone the menu would be the one to go.
        var menu = w.Add("Menu", tag: "painel", parent: panels);
        var a = new Animator
        {
            Parameters = [new AnimatorParameter { Name = "piscar" }],
            Tweens = [new Tween { Param = "piscar", When = true, Property = TweenProperty.Alpha, To = new Vector2(1, 0), ShowAtStart = true }],
        };
        menu.AddComponent(a);
        menu.AddComponent<recolherpainel>();
        // Starts closed, so the first press has to show the object as well as set its flag.
        menu.SetActive(false);
        var open = w.Add("Start").AddComponent<painelopen>();
        open.Panel = menu;
        var other = w.Add("Other", tag: "painel", parent: panels);
        w.Add("Rule").AddComponent<controle>();

        open.OpenPanel();
        w.Frames();
        Assert.True(menu.ActiveSelf);
        Assert.False(other.ActiveSelf);

        other.SetActive(true);
        // Stands in for another panel being opened: shown and moved to the front, which makes the
        // menu the one to hide.
        other.SetAsLastSibling();
        w.Frames();
        Assert.False(menu.ActiveSelf);
        // Opening flips the flag, so it must be false once the menu is hidden. If it stayed true,
        // the next press would turn it off and a second one would be needed.
        Assert.False(a.GetBool("piscar"));
        open.OpenPanel();
        Assert.True(menu.ActiveSelf);
        // The rule runs once more, and the reopened menu must survive it.
        w.Frames();
        Assert.True(menu.ActiveSelf);
    }
}
