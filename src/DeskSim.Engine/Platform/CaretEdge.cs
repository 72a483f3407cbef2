namespace DeskSim.Engine.Platform;

/// <summary>
/// Where one character of a line is drawn, from the line's left end: a caret before it stands at its right
/// edge when it reads right to left, at its left edge otherwise.
/// </summary>
public readonly record struct CaretEdge(float Left, float Right, bool RightToLeft)
{
    /// <summary>The caret's x just before this character, in reading order.</summary>
    public float Before => RightToLeft ? Right : Left;

    /// <summary>The caret's x just after this character, in reading order.</summary>
    public float After => RightToLeft ? Left : Right;
}
