/*
 * Translates the engine's keys and modifiers into the values a DevTools key event carries, through
 * a fixed table and a bit mask without any state. Modifier bits add up, so Ctrl with Shift gives 2
 * + 8 = 10.
 */
using DeskSim.Engine;

namespace DeskSim.Desktop.Web;

/// <summary>Our keys as the DevTools protocol's key events.</summary>
internal static class CdpKeys
{
    /// <summary>
    /// VirtualKey holds the Windows virtual-key code, which for letters equals the upper-case
    /// character: 65 for A. Text is what the key types, or null when it types nothing.
    /// </summary>
    public readonly record struct KeyInfo(string Key, string Code, int VirtualKey, string? Text);

    /// <summary>
    /// Returns null for a key outside the table, so callers must check. Only Enter carries text, a
    /// carriage return; the letters have none.
    /// </summary>
    public static KeyInfo? For(Key key) => key switch
    {
        Key.Enter => new("Enter", "Enter", 13, "\r"),
        Key.Backspace => new("Backspace", "Backspace", 8, null),
        Key.Delete => new("Delete", "Delete", 46, null),
        Key.Tab => new("Tab", "Tab", 9, null),
        Key.Escape => new("Escape", "Escape", 27, null),
        Key.Left => new("ArrowLeft", "ArrowLeft", 37, null),
        Key.Up => new("ArrowUp", "ArrowUp", 38, null),
        Key.Right => new("ArrowRight", "ArrowRight", 39, null),
        Key.Down => new("ArrowDown", "ArrowDown", 40, null),
        Key.Home => new("Home", "Home", 36, null),
        Key.End => new("End", "End", 35, null),
        Key.PageUp => new("PageUp", "PageUp", 33, null),
        Key.PageDown => new("PageDown", "PageDown", 34, null),
        Key.A => new("a", "KeyA", 65, null),
        Key.C => new("c", "KeyC", 67, null),
        Key.V => new("v", "KeyV", 86, null),
        Key.X => new("x", "KeyX", 88, null),
        Key.Z => new("z", "KeyZ", 90, null),
        Key.Q => new("q", "KeyQ", 81, null),
        _ => null,
    };

    /// <summary>The protocol's modifier bits: Alt 1, Ctrl 2, Meta 4, Shift 8.</summary>
    public static int Modifiers(KeyModifiers m) =>
        (m.HasFlag(KeyModifiers.Alt) ? 1 : 0) | (m.HasFlag(KeyModifiers.Control) ? 2 : 0) | (m.HasFlag(KeyModifiers.Shift) ? 8 : 0);
}
