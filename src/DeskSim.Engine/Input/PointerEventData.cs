using System.Numerics;

namespace DeskSim.Engine.Input;

/// <summary>What a pointer handler learns about the event, in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    public UIObject? PressObject { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler to stop the event bubbling further up.</summary>
    public bool Used { get; set; }
}
