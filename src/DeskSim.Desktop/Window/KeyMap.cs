/*
 * Translates raylib key codes into engine keys for RaylibInput and holds the list of keys that may
 * repeat. Its event path drops a GLFW repeat whose key is not listed, then translates; its polled
 * path walks the list, asking raylib about each key.
 */
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>raylib's keys to the engine's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Unlisted keys, modifiers included, give Key.None, which RaylibInput drops for presses. Its
    /// polled repeat loop queues the result unchecked, so each key in Repeating needs an arm here.
    /// </summary>
    public static Key From(KeyboardKey k) => k switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.A => Key.A,
        KeyboardKey.C => Key.C,
        KeyboardKey.V => Key.V,
        KeyboardKey.X => Key.X,
        KeyboardKey.Z => Key.Z,
        KeyboardKey.Q => Key.Q,
        KeyboardKey.Space => Key.Space,
        _ => Key.None,
    };

    /// <summary>Keys that repeat while held (editing and moving the caret).</summary>
    public static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up,
        KeyboardKey.Down, KeyboardKey.PageUp, KeyboardKey.PageDown, KeyboardKey.Enter, KeyboardKey.Tab,
    ];
}
