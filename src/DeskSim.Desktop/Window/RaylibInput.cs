using System.Numerics;
using System.Text;
using DeskSim.Desktop.Rendering;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Reads raylib's input once a frame and queues it in the world: pointer (mouse, or the first touch),
/// wheel, keys and typed characters from raylib's queues so that fast typing loses nothing.
/// </summary>
internal sealed class RaylibInput
{
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool touchHeld;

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
