/*
 * Names the keys and modifiers that PointerInput queues and dispatches.
 */
namespace DeskSim.Engine.Input;

public enum Key
{
    None,
    Enter,
    Backspace,
    Delete,
    Tab,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    A,
    C,
    V,
    X,
    Z,
    Q,
    Space,
}

/// <summary>
/// Each modifier is its own bit, so Shift with Control is 3.
/// </summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
