using System.Numerics;

namespace DeskSim.Engine.Platform;

/// <summary>Measures laid-out text; the window's shaper answers exactly, the headless host approximately.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text.</summary>
    Vector2 Measure(string text, string font, float size);

    float LineHeight(string font, float size);
}
