using System.Numerics;
using System.Text;
using DeskSim.Desktop.Rendering;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Queues the window's input in the world once a frame. Where the window's own events are reachable
/// (<see cref="GlfwEvents"/>) every press, release, key and character is passed on in the order it came, each
/// press where the pointer was at that moment; otherwise raylib's state is read: pointer (mouse, or the first
/// touch), wheel, keys and typed characters from raylib's queues.
/// </summary>
internal sealed class RaylibInput
{
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool touchHeld;
    private readonly List<WindowEvent> events = [];
    private readonly StringBuilder typed = new();
    private KeyModifiers heldModifiers;

    /// <summary>Whether events come from the window's callbacks rather than raylib's state.</summary>
    public bool FromEvents => GlfwEvents.Active;

    /// <summary>True when Ctrl+Q was pressed this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the last gathering queued anything for the world.</summary>
    public bool Gathered { get; private set; }

    /// <summary>When false only Ctrl+Q is read (a script drives the world).</summary>
    public bool Enabled { get; set; } = true;

    public void Gather(World world, CanvasMapping mapping)
    {
        QuitRequested = false;
        Gathered = false;
        if (GlfwEvents.Install())
        {
            GatherEvents(world, mapping);
            return;
        }
        if (!Enabled)
        {
            var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
                if (k == KeyboardKey.Q && ctrl) QuitRequested = true;
            while (Raylib.GetCharPressed() != 0) { }
            return;
        }
        var input = world.Input;
        var mouse = mapping.ToCanvas(Raylib.GetMousePosition());
        var touches = Raylib.GetTouchPointCount();
        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        // raylib reports the mouse as a touch on desktops; a touch counts only when the mouse is not pressed.
        if (touches > 0 && !mouseHeld && !Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var t = mapping.ToCanvas(Raylib.GetTouchPosition(0));
            Move(input, t);
            if (!touchHeld) Queued(() => input.PointerDown(t));
            touchHeld = true;
        }
        else
        {
            if (touchHeld)
            {
                Queued(() => input.PointerUp(lastPointer));
                touchHeld = false;
            }
            Move(input, mouse);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Queued(() => input.PointerDown(mouse));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Queued(() => input.PointerUp(mouse));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Queued(() => input.Scroll(lastPointer, wheel));

        var mods = Modifiers();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // A modifier pressed in this frame counts for the keys after it, even if it was let go again
            // before the frame read the keyboard (fast typists, and test drivers).
            mods |= k switch
            {
                KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
                KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
                KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
                _ => KeyModifiers.None,
            };
            if (k == KeyboardKey.Q && mods.HasFlag(KeyModifiers.Control))
            {
                QuitRequested = true;
                continue;
            }
            var key = KeyMap.From(k);
            if (key != Key.None) Queued(() => input.KeyPress(key, mods));
        }
        foreach (var k in KeyMap.Repeating)
            if (Raylib.IsKeyPressedRepeat(k))
                Queued(() => input.KeyPress(KeyMap.From(k), mods));

        StringBuilder? typed = null;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (mods.HasFlag(KeyModifiers.Control) || c < 32 || c is >= 0xD800 and <= 0xDFFF || c > 0x10FFFF) continue;
            (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
        }
        if (typed != null) Queued(() => input.Text(typed.ToString()));
    }

    private void GatherEvents(World world, CanvasMapping mapping)
    {
        events.Clear();
        GlfwEvents.Drain(events);
        GlfwEvents.KeyText?.Read(presses);
        // Presses GLFW never reported (an input method took them) are not kept for ever.
        if (presses.Count > 256) presses.RemoveRange(0, presses.Count - 256);
        var replacing = false;
        // raylib's queues fill as well; they are not read here, and are emptied so they never overflow.
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
        var input = world.Input;
        foreach (var e in events)
        {
            if (e.Kind != WindowEventKind.Char) FlushTyped(input);
            switch (e.Kind)
            {
                case WindowEventKind.Move when Enabled:
                    Move(input, mapping.ToCanvas(new Vector2((float)e.X, (float)e.Y)));
                    break;
                case WindowEventKind.Button when Enabled && e.Code == 0:
                    {
                        // The press lands where the pointer was when it happened, moved there first if it had not been.
                        var at = float.IsNaN(lastPointer.X) ? mapping.ToCanvas(Raylib.GetMousePosition()) : lastPointer;
                        Move(input, at);
                        if (e.Action == GlfwPress) Queued(() => input.PointerDown(at));
                        else if (e.Action == GlfwRelease) Queued(() => input.PointerUp(at));
                        break;
                    }
                case WindowEventKind.Scroll when Enabled && e.Y != 0:
                    {
                        var amount = (float)e.Y;
                        Queued(() => input.Scroll(lastPointer, amount));
                        break;
                    }
                case WindowEventKind.Key:
                    KeyEvent(input, (KeyboardKey)e.Code, e.Action, (KeyModifiers)(e.Mods & 7));
                    if (e.Action != GlfwRelease) replacing = TypedBy(e.Scancode);
                    break;
                case WindowEventKind.Char when Enabled:
                    // The press's own text was read under the map of its moment; GLFW's characters for it are not.
                    if (replacing || heldModifiers.HasFlag(KeyModifiers.Control) || e.Code < 32 || e.Code is >= 0xD800 and <= 0xDFFF or > 0x10FFFF or 0x7F) break;
                    typed.Append(char.ConvertFromUtf32(e.Code));
                    break;
            }
        }
        FlushTyped(input);
    }

    private readonly List<XKeyPress> presses = [];

    /// <summary>
    /// Types the text of the press GLFW just reported, from the presses read on our own connection (the same
    /// presses, in the same order); false when that press is not among them (an input method's text, or no X).
    /// </summary>
    private bool TypedBy(int keycode)
    {
        if (keycode == 0) return false;
        var at = presses.FindIndex(p => p.Keycode == keycode);
        // GLFW and our reader see the same presses; a moment's wait lets ours catch up.
        while (at < 0 && GlfwEvents.KeyText is { } reader && reader.WaitForMore(TimeSpan.FromMilliseconds(20)))
        {
            reader.Read(presses);
            at = presses.FindIndex(p => p.Keycode == keycode);
        }
        if (at < 0) return false;
        var text = presses[at].Text;
        presses.RemoveRange(0, at + 1);
        // Read too late (the key already mapped to nothing again), the press leaves its text to GLFW.
        if (text.Length == 0) return false;
        if (Enabled && !heldModifiers.HasFlag(KeyModifiers.Control)) typed.Append(text);
        return true;
    }

    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;
    private const int GlfwRepeat = 2;

    private void KeyEvent(PointerInput input, KeyboardKey k, int action, KeyModifiers mods)
    {
        // GLFW gives the modifiers held with the key; a modifier key's own press is not in them yet.
        var self = k switch
        {
            KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
            KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
            KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
            _ => KeyModifiers.None,
        };
        heldModifiers = action == GlfwRelease ? mods & ~self : mods | self;
        if (self != KeyModifiers.None || action == GlfwRelease) return;
        if (action == GlfwRepeat && !KeyMap.Repeating.Contains(k)) return;
        if (k == KeyboardKey.Q && mods.HasFlag(KeyModifiers.Control))
        {
            QuitRequested = true;
            return;
        }
        if (!Enabled) return;
        var key = KeyMap.From(k);
        if (key != Key.None) Queued(() => input.KeyPress(key, mods));
    }

    private void FlushTyped(PointerInput input)
    {
        if (typed.Length == 0) return;
        var text = typed.ToString();
        typed.Clear();
        Queued(() => input.Text(text));
    }

    private void Queued(Action enqueue)
    {
        enqueue();
        Gathered = true;
    }

    private void Move(PointerInput input, Vector2 p)
    {
        if (p == lastPointer) return;
        lastPointer = p;
        input.PointerMove(p);
        Gathered = true;
    }

    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }
}
