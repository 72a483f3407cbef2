/*
 * Estimates text size from the text element count alone, ignoring the font: ten elements at size
 * 20 measure 110 by 25.
 */
using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>Fixed-advance approximation for hosts without fonts.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string font, float size) =>
        new(new System.Globalization.StringInfo(text).LengthInTextElements * size * 0.55f, LineHeight(font, size));

    public float LineHeight(string font, float size) => size * 1.25f;
}
