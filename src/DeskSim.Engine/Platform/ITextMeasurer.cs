using System.Numerics;

namespace DeskSim.Engine.Platform;

/// <summary>Measures laid-out text; the window's shaper answers exactly, the headless host approximately.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text.</summary>
    Vector2 Measure(string text, string font, float size);

    float LineHeight(string font, float size);
}

/// <summary>Fixed-advance approximation for hosts without fonts.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string font, float size) =>
        new(new System.Globalization.StringInfo(text).LengthInTextElements * size * 0.55f, LineHeight(font, size));

    public float LineHeight(string font, float size) => size * 1.25f;
}
