/*
 * Sends synthetic mouse and key events to the X display and checks what the world makes of them.
 * XInput.OnScreen turns a canvas point into the coordinates to send, and XInput.Send takes the
 * event commands with a callback that runs frames, so the window can take in the input. Each test
 * runs two frames first, so the screen has been through a frame before it is clicked.
 */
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
        // The button stays down for 0.15 seconds while frames run, so a click counted on every
        // held frame would give more than one.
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
        // Same height as the click that hits the button, but 120 canvas units further right.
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
        // The field takes keys only once it has focus, and this click gives it.
        XInput.Send(fixture.DisplayName, w.Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        Assert.True(field.IsFocused);
        XInput.Send(fixture.DisplayName, w.Host.Frame, "type", "--delay", "15", "Hello, World 42");
        Assert.Equal("Hello, World 42", field.Text);
        // Two BackSpaces leave "Hello, World " with its trailing space, Left moves the caret
        // before that space, and x lands there.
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
            // Quitting can happen while the key-up is still to be sent, so no frame may run on a
            // world that has ended.
            if (!w.World.Ended) w.Host.Frame();
        }, () => w.World.Ended, "keydown", "ctrl", "sleep", "0.05", "key", "q", "sleep", "0.05", "keyup", "ctrl");
        Assert.True(w.World.Ended);
        // The event must be raised once, although ctrl and q are held over several frames.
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
        // Up to three frames are allowed for the chord to be noticed, and the loop stops as soon
        // as the world ends.
        for (var i = 0; i < 3 && !w.World.Ended; i++) w.Host.Frame();
        Assert.True(w.World.Ended);
    });
}
