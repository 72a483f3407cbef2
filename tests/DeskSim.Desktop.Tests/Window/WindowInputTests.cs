using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Real pointer and keyboard events from the X server, through raylib, into the world.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(WindowFixture fixture)
{
    [Fact]
    public void A_held_click_reaches_the_button_once() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var button = w.World.FindPath("/Canvas/Button")!.GetComponent<Button>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(140, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.Equal(1, clicks);
    });

    [Fact]
    public void A_click_outside_the_button_does_not_reach_it() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var button = w.World.FindPath("/Canvas/Button")!.GetComponent<Button>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(260, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.Equal(0, clicks);
    });

    [Fact]
    public void Typed_characters_and_keys_reach_the_focused_field() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var field = w.World.FindPath("/Canvas/Field")!.GetComponent<InputField>()!;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(480, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        Assert.True(field.IsFocused);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "type", "--delay", "15", "Hello, World 42");
        Assert.Equal("Hello, World 42", field.Text);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "key", "--delay", "30", "BackSpace", "BackSpace", "Left", "x");
        Assert.Equal("Hello, Worldx ", field.Text);
    });

    [Fact]
    public void Ctrl_q_ends_the_app_normally() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var quitting = 0;
        w.World.Quitting += () => quitting++;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(640, 100);
        // The pointer inside the window gives it the keyboard (no window manager under Xvfb).
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        XInput.Send(fixture.DisplayName, () =>
        {
            if (!w.World.Ended) w.Host.Frame();
        }, () => w.World.Ended, "keydown", "ctrl", "sleep", "0.05", "key", "q", "sleep", "0.05", "keyup", "ctrl");
        Assert.True(w.World.Ended);
        Assert.Equal(1, quitting);
    });

    [Fact]
    public void Ctrl_q_pressed_and_released_between_two_frames_still_ends_the_app() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        w.Frames(2);
        var (x, y) = XInput.OnScreen(640, 100);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        // No frame runs while the chord is pressed and let go: the next one must still see it.
        XInput.Send(fixture.DisplayName, () => { }, "key", "--delay", "0", "ctrl+q");
        for (var i = 0; i < 3 && !w.World.Ended; i++) w.Host.Frame();
        Assert.True(w.World.Ended);
    });

    // What happens between two frames: xdotool runs to its end while no frame reads input.
    private static void BetweenFrames(WindowFixture fixture, params string[] args) => XInput.Send(fixture.DisplayName, () => { }, args);

    [Fact]
    public void Quick_taps_between_two_frames_each_click_once() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var button = w.World.FindPath("/Canvas/Button")!.GetComponent<Button>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(140, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y);
        // A touchpad tap: press and release inside one frame, ten times over.
        for (var i = 0; i < 10; i++)
        {
            BetweenFrames(fixture, "click", "1");
            w.Frames(2);
        }
        Assert.Equal(10, clicks);
        // Three taps all inside one frame still count three.
        BetweenFrames(fixture, "click", "--repeat", "3", "--delay", "1", "1");
        w.Frames(2);
        Assert.Equal(13, clicks);
    });

    [Fact]
    public void A_move_and_a_tap_in_one_frame_press_at_the_new_place() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var button = w.World.FindPath("/Canvas/Button")!.GetComponent<Button>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        w.Frames(2);
        var (ox, oy) = XInput.OnScreen(260, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", ox, oy);
        var (x, y) = XInput.OnScreen(140, 410);
        // A touch screen's tap: the pointer jumps and presses at once.
        BetweenFrames(fixture, "mousemove", x, y, "click", "1");
        w.Frames(2);
        Assert.Equal(1, clicks);
        // And back out again with a tap there: the button is not hit.
        BetweenFrames(fixture, "mousemove", ox, oy, "click", "1");
        w.Frames(2);
        Assert.Equal(1, clicks);
    });

    [Theory]
    [InlineData("こんにちは世界。東京タワー")]
    [InlineData("مرحبا بالعالم، علي الكلاسيكي")]
    [InlineData("Grüße, naïve café — ok")]
    public void Typed_text_through_keyboard_map_changes_arrives_whole(string text) => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var field = w.World.FindPath("/Canvas/Field")!.GetComponent<InputField>()!;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(480, 410);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "click", "1");
        Assert.True(field.IsFocused);
        // xdotool maps a spare key to each character it lacks, as input tools do; frames run meanwhile. The
        // map holds until the next character's, so a reader that takes each press at once reads it right (the
        // pause leaves room for a machine busy with the other tests).
        XInput.Send(fixture.DisplayName, w.Host.Frame, () => field.Text == text, "type", "--delay", "90", text);
        Assert.Equal(text, field.Text);
        field.Text = "";
        // The same line arriving between two frames loses nothing either.
        BetweenFrames(fixture, "type", "--delay", "90", text);
        w.Frames(3);
        Assert.Equal(text, field.Text);
        // A key tapped between two frames counts.
        BetweenFrames(fixture, "key", "BackSpace");
        w.Frames(2);
        Assert.Equal(text[..^1], field.Text);
    });

    [Fact]
    public void Real_tab_and_space_reach_the_button_and_the_field_in_reading_order() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var button = w.World.FindPath("/Canvas/Button")!.GetComponent<Button>()!;
        var field = w.World.FindPath("/Canvas/Field")!.GetComponent<InputField>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        w.Frames(2);
        var (x, y) = XInput.OnScreen(640, 100);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "click", "1");
        XInput.Send(fixture.DisplayName, w.Host.Frame, "key", "--delay", "30", "Tab");
        Assert.True(button.HasFocus);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "key", "--delay", "30", "space", "Return");
        Assert.Equal(2, clicks);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "key", "--delay", "30", "Tab");
        Assert.True(field.IsFocused);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "key", "--delay", "30", "shift+Tab");
        Assert.True(button.HasFocus);
    });
}
