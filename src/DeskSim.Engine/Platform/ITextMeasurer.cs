using System.Numerics;

namespace DeskSim.Engine.Platform;

/// <summary>Measures laid-out text; the window's shaper answers exactly, the headless host approximately.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text.</summary>
    Vector2 Measure(string text, string font, float size);

    float LineHeight(string font, float size);

    /// <summary>
    /// Where each character of a line is drawn, for a line whose drawing order differs from its reading order
    /// (right-to-left text typed by the user); null when the line is drawn in reading order, left to right.
    /// </summary>
    CaretEdge[]? VisualEdges(string line, string font, float size) => null;
}
