namespace DeskSim.Engine.UI;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public enum TextOverflow
{
    /// <summary>Text past the rectangle is drawn anyway.</summary>
    Overflow,

    /// <summary>Text past the rectangle is cut off.</summary>
    Clip,

    /// <summary>The last visible line ends with "…".</summary>
    Ellipsis,
}

public static class TextAlignExtensions
{
    /// <summary>Horizontal position: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlign a) => (int)a % 3 * 0.5f;

    /// <summary>Vertical position from the top: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this TextAlign a) => (int)a / 3 * 0.5f;
}
