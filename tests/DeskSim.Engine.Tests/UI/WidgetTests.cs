/*
 * Drives the UI widgets the way a user would, inside a test world. Each test builds one screen
 * from JSON, sends pointer or key input through World.Input, runs frames so that it takes effect,
 * and then reads the widget's state; state read before the frame would be stale. Objects given no
 * anchor or position are centred on (640, 360), which is where most taps land. Tests of timing
 * count frames of 1/60 s.
 */
using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.UI;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other. Probe.Journal is static,
/// and a test here clears and reads it.
/// </summary>
[Collection("journal")]
public class WidgetTests
{
    private static TestWorld With(string children) => new TestWorld(("s", TestWorld.Screen(0, children))).Load("s");

    /// <summary>
    /// Runs a frame after the press and another after the release, so widgets meet the two in
    /// separate frames.
    /// </summary>
    private static void Tap(TestWorld w, Vector2 p)
    {
        w.World.Input.PointerDown(p);
        w.Frames(1);
        w.World.Input.PointerUp(p);
        w.Frames(1);
    }

    [Fact]
    public void The_topmost_shown_target_gets_the_click_and_clipped_or_hidden_ones_do_not()
    {
        using var w = With("""
            { "name": "Under", "rect": { "size": [200, 200] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] },
            { "name": "Over", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] },
            { "name": "Hidden", "active": false, "rect": { "size": [300, 300] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] },
            { "name": "Clip", "rect": { "anchor": "bottom-left", "size": [50, 50] }, "components": [ { "type": "ScrollArea" } ],
              "children": [ { "name": "Wide", "rect": { "anchor": "bottom-left", "size": [400, 50] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] } ] }
            """);
        var center = new Vector2(640, 360);
        // Hidden is declared after Over and is larger, so it would take this tap if inactive
        // objects counted.
        Tap(w, center);
        Assert.True(w.Find("/Canvas/Over").GetComponent<Toggle>()!.IsOn);
        Assert.False(w.Find("/Canvas/Under").GetComponent<Toggle>()!.IsOn);
        // x = 720 is outside Over, which ends at 690, but inside Under, which ends at 740.
        Tap(w, center + new Vector2(80, 0));
        Assert.True(w.Find("/Canvas/Under").GetComponent<Toggle>()!.IsOn);
        // Wide is 400 units long but its scroll area shows only 50 of them: a tap at 300 falls on
        // the part cut off, one at 25 on the part shown.
        Tap(w, new Vector2(300, 25));
        Assert.False(w.Find("/Canvas/Clip/Wide").GetComponent<Toggle>()!.IsOn);
        Tap(w, new Vector2(25, 25));
        Assert.True(w.Find("/Canvas/Clip/Wide").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_press_that_moves_off_the_button_before_release_is_no_click()
    {
        using var w = With("""{ "name": "B", "rect": { "size": [100, 40] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] }""");
        w.World.Input.PointerDown(new Vector2(640, 360));
        w.Frames(1);
        // The button ends at x = 690, so the release is well outside it and the toggle must keep
        // its state.
        w.World.Input.PointerUp(new Vector2(900, 360));
        w.Frames(1);
        Assert.False(w.Find("/Canvas/B").GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>Limits count characters as the user sees them: nothing is cut in half at the limit.</summary>
    [Theory]
    [InlineData("abc", "d😀", "abcd")]
    [InlineData("abcd", "😀", "abcd")]
    [InlineData("abc", "😀x", "abc😀")]
    [InlineData("abc", "e\u0301\u0323x", "abce\u0301\u0323")]
    [InlineData("", "👩‍👩‍👧‍👦👍🏽🇧🇷ab", "👩‍👩‍👧‍👦👍🏽🇧🇷a")]
    [InlineData("abc", "\u0301", "abc\u0301")]
    [InlineData("abcd", "\u0301", "abcd\u0301")]
    public void A_character_limit_counts_whole_characters(string before, string typed, string after)
    {
        using var w = With("""{ "name": "F", "rect": { "size": [400, 40] }, "components": [ { "type": "InputField", "CharacterLimit": 4 } ] }""");
        var f = w.Find("/Canvas/F").GetComponent<InputField>()!;
        f.Text = before;
        Tap(w, new Vector2(640, 360));
        // The tap gives the field focus but may leave the caret anywhere in the text; End makes
        // the typed text follow what is there.
        w.World.Input.KeyPress(Key.End);
        // With "abc" in the field, the emoji takes the fourth and last place although it is two
        // UTF-16 units, and the x after it is dropped. A combining accent after "abcd" joins the
        // d, so the count stays at four and it is accepted.
        w.World.Input.Text(typed);
        w.Frames(1);
        Assert.Equal(after, f.Text);
        // Text assigned from code must be cut at the same place as text that was typed.
        f.Text = before + typed;
        Assert.Equal(after, f.Text);
    }

    [Fact]
    public void An_input_field_edits_selects_and_uses_the_clipboard()
    {
        using var w = With("""{ "name": "F", "rect": { "size": [400, 40] }, "components": [ { "type": "InputField", "CharacterLimit": 12 } ] }""");
        var f = w.Find("/Canvas/F").GetComponent<InputField>()!;
        Tap(w, new Vector2(640, 360));
        Assert.Same(f, w.World.Focus);
        var input = w.World.Input;
        // Backspace leaves "hello worl", and cutting the first two characters leaves "llo worl"
        // with "he" on the clipboard. Pasting at the end makes ten characters; the newline is
        // dropped in a single-line field, and only "xy" still fits under the limit of 12.
        input.Text("hello world");
        input.KeyPress(Key.Backspace);
        input.KeyPress(Key.Home);
        input.KeyPress(Key.Right, KeyModifiers.Shift);
        input.KeyPress(Key.Right, KeyModifiers.Shift);
        input.KeyPress(Key.X, KeyModifiers.Control);
        input.KeyPress(Key.End);
        input.KeyPress(Key.V, KeyModifiers.Control);
        input.Text("\nxyz!");
        w.Frames(1);
        Assert.Equal("llo worlhexy", f.Text);
        input.KeyPress(Key.A, KeyModifiers.Control);
        input.KeyPress(Key.Delete);
        input.Text("😀é");
        // Steps back over the last character, so Backspace must remove the emoji before it whole,
        // not half of its surrogate pair.
        input.KeyPress(Key.Left);
        input.KeyPress(Key.Backspace);
        w.Frames(1);
        Assert.Equal("é", f.Text);
    }

    [Fact]
    public void A_multiline_field_keeps_newlines_and_moves_between_lines()
    {
        using var w = With("""{ "name": "F", "rect": { "size": [400, 200] }, "components": [ { "type": "InputField", "Multiline": true } ] }""");
        var f = w.Find("/Canvas/F").GetComponent<InputField>()!;
        w.World.SetFocus(f);
        w.World.Input.Text("abc\r\ndef");
        // The caret is after "def", at column 3, and Up keeps the column, so the X lands after
        // "abc". The typed "\r\n" is stored as a single "\n".
        w.World.Input.KeyPress(Key.Up);
        w.World.Input.Text("X");
        w.Frames(1);
        Assert.Equal("abcX\ndef", f.Text);
    }

    [Fact]
    public void A_dropdown_opens_over_everything_and_picking_an_option_fires_its_binding()
    {
        using var w = With("""
            { "name": "D", "rect": { "size": [300, 40], "pos": [0, 100] },
              "components": [ { "type": "Dropdown", "Options": ["zero", "one", "two"], "OnValueChanged": [ { "target": "/Canvas/D#Probe", "op": "Say" } ] }, { "type": "Probe", "id": "d" } ] },
            { "name": "Below", "rect": { "size": [300, 200], "pos": [0, -100] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] }
            """);
        // The journal outlives a test, so an entry left by an earlier one could satisfy the
        // Contains below.
        Probe.Journal.Clear();
        var d = w.Find("/Canvas/D").GetComponent<Dropdown>()!;
        Tap(w, w.Find("/Canvas/D").WorldRect.Center);
        Assert.True(d.IsOpen);
        // Options count from zero, so 2 is the last one, "two".
        Tap(w, d.ItemRect(2).Center);
        Assert.False(d.IsOpen);
        Assert.Equal(2, d.Value);
        Assert.Equal("two", d.Caption);
        // The binding passes the new value on: the entry holds the probe's id and the index
        // picked.
        Assert.Contains("say d 2", Probe.Journal);
        Assert.False(w.Find("/Canvas/Below").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        using var w = With("""{ "name": "S", "rect": { "size": [200, 20] }, "components": [ { "type": "Slider", "MinValue": 0, "MaxValue": 10, "WholeNumbers": true } ] }""");
        var s = w.Find("/Canvas/S").GetComponent<Slider>()!;
        // The slider spans x = 540 to 740, so a press at 640 is half way and gives 5, before any
        // release.
        w.World.Input.PointerDown(new Vector2(640, 360));
        w.Frames(1);
        Assert.Equal(5, s.Value);
        // The pointer is far past the right end, yet the slider held by the press still follows it
        // and stops at its maximum.
        w.World.Input.PointerMove(new Vector2(1200, 360));
        w.World.Input.PointerUp(new Vector2(1200, 360));
        w.Frames(1);
        Assert.Equal(10, s.Value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        // NaN needs its own case, because Math.Clamp returns NaN unchanged.
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_scroll_area_moves_its_content_by_wheel_within_its_bounds_and_the_grid_fills_rows()
    {
        using var w = With("""
            { "name": "View", "rect": { "size": [220, 100] }, "components": [ { "type": "ScrollArea", "Content": "Content" } ],
              "children": [ { "name": "Content", "rect": { "anchor": "top-stretch", "size": [0, 0] },
                "components": [ { "type": "GridLayout", "CellSize": [100, 50], "Spacing": [10, 10], "FitHeight": true } ],
                "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" }, { "name": "D" }, { "name": "E" } ] } ] }
            """);
        // The grid places its children during a frame, so one must run before positions are read.
        w.Frames(1);
        var view = w.Find("/Canvas/View").GetComponent<ScrollArea>()!;
        // Two cells of 100 with a gap of 10 fit in 220. D is the fourth child, so it sits in the
        // second column and second row: 100 + 10 across and 50 + 10 down.
        Assert.Equal(new Vector2(110, -60), w.Find("/Canvas/View/Content/D").AnchoredPosition);
        // Five children make three rows: 3 * 50 + 2 * 10 = 170.
        Assert.Equal(170, w.Find("/Canvas/View/Content").Size.Y);
        w.World.Input.Scroll(new Vector2(640, 360), -1);
        w.Frames(1);
        Assert.Equal(40, view.Offset.Y);
        // One notch moved the content by 40, so five more would reach 240; the offset stops at 170
        // - 100 = 70, the content height less the view height.
        w.World.Input.Scroll(new Vector2(640, 360), -5);
        w.Frames(1);
        Assert.Equal(70, view.Offset.Y);
    }

    [Fact]
    public void An_animator_plays_the_tweens_of_a_parameter_value_in_game_time()
    {
        using var w = With("""
            { "name": "Win", "rect": { "size": [100, 100] }, "components": [ { "type": "Animator",
                "Parameters": [ { "Name": "open", "Value": false } ],
                "Tweens": [ { "Param": "open", "When": true, "Property": "Scale", "From": [0, 0], "To": [1, 1], "Duration": 0.5, "Ease": "Linear" },
                            { "Param": "open", "When": false, "Property": "Alpha", "To": [0, 0], "Duration": 0.2, "ActiveAtEnd": false } ] } ] }
            """);
        var win = w.Find("/Canvas/Win");
        var anim = win.GetComponent<Animator>()!;
        anim.SetBool("open", true);
        // 15 frames are 0.25 s, half of the 0.5 s tween, and linear easing makes that half the
        // scale.
        w.Frames(15);
        Assert.Equal(0.5f, win.LocalScale.X, 2);
        // Runs past the end, where the scale must be exactly the target, not the last interpolated
        // step.
        w.Frames(20);
        Assert.Equal(Vector2.One, win.LocalScale);
        anim.SetBool("open", false);
        // 0.2 s is 12 frames; the thirteenth passes the end, where ActiveAtEnd false deactivates
        // the object.
        w.Frames(13);
        Assert.False(win.ActiveSelf);
    }

    [Fact]
    public void A_tween_waiting_out_its_delay_lets_the_world_sleep_until_it_starts()
    {
        // A message fades in, stays 6 s, fades out.
        using var w = With("""
            { "name": "Msg", "alpha": 0, "rect": { "size": [100, 20] }, "components": [ { "type": "Animator",
                "Parameters": [ { "Name": "show", "Value": false } ],
                "Tweens": [ { "Param": "show", "When": true, "Property": "Alpha", "From": [0, 0], "To": [1, 0], "Duration": 0.2 },
                            { "Param": "show", "When": true, "Property": "Alpha", "From": [1, 0], "To": [0, 0], "Delay": 6, "Duration": 0.6 } ] } ] }
            """);
        var msg = w.Find("/Canvas/Msg");
        msg.GetComponent<Animator>()!.SetBool("show", true);
        // A wake time equal to the current time means the next frame is wanted at once, as the
        // fade-in is running.
        Assert.Equal(w.World.Clock.Time, WakeSchedule.NextWake(w.World));
        // 30 frames are 0.5 s: the 0.2 s fade-in is over and the second tween is still in its
        // delay.
        w.Frames(30);
        Assert.Equal(1f, msg.Alpha);
        // An unchanged version over five frames shows that the waiting tween does not touch the
        // world.
        var held = w.World.ChangeVersion;
        w.Frames(5);
        Assert.Equal(held, w.World.ChangeVersion);
        var due = WakeSchedule.NextWake(w.World) - w.World.Clock.Time;
        // The delay runs from the moment the parameter was set, and 35 frames have passed since:
        // about 5.42 s remain.
        Assert.Equal(6 - 35 / 60.0, due, 2);
        // Woken at its start, the fade-out runs frame by frame to its end.
        w.World.Step(due + 0.002);
        Assert.Equal(w.World.Clock.Time, WakeSchedule.NextWake(w.World));
        // The fade-out lasts 0.6 s, or 36 frames, so 40 carry it past its end.
        w.Frames(40);
        Assert.Equal(0f, msg.Alpha);
        // Infinity means that nothing is scheduled any more, so the world may sleep until
        // something else wakes it.
        Assert.Equal(double.PositiveInfinity, WakeSchedule.NextWake(w.World));
    }

    [Fact]
    public void Rotation_and_scale_are_applied_about_the_pivot()
    {
        using var w = With("""{ "name": "R", "rotation": 90, "scale": [2, 1], "rect": { "size": [100, 20] } }""");
        var r = w.Find("/Canvas/R").WorldRect;
        // Scaling makes the 100 by 20 box 200 by 20, and a quarter turn makes it 20 by 200,
        // centred on (640, 360): its corner is at 640 - 10 and 360 - 100. Rounding removes the
        // float error of the rotation.
        Assert.Equal(new Rect(630, 260, 20, 200), new Rect(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)));
        Assert.Equal(new Vector2(640, 360), w.Find("/Canvas/R").Position);
    }

    [Fact]
    public void A_higher_layer_takes_the_pointer_even_when_declared_first()
    {
        using var w = new TestWorld(("s", """
            { "buildIndex": 0, "objects": [
                { "name": "Overlay", "components": [ { "type": "Canvas", "SortOrder": 5 } ],
                  "children": [ { "name": "Top", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] } ] },
                { "name": "Canvas", "children": [ { "name": "Under", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ] } ] }
            ] }
            """)).Load("s");
        // Both targets cover this point. By tree order Under, declared later, would win; the sort
        // order of 5 must outweigh that.
        Tap(w, new Vector2(640, 360));
        Assert.True(w.Find("/Overlay/Top").GetComponent<Toggle>()!.IsOn);
        Assert.False(w.Find("/Canvas/Under").GetComponent<Toggle>()!.IsOn);
    }
}
