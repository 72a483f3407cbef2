using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Text;

/// <summary>The engine's text measurer answered by the real shaper, so carets and wrapping match the drawing.</summary>
internal sealed class ShapingTextMeasurer(TextLayouter layouter) : ITextMeasurer
{
    public Vector2 Measure(string text, string font, float size)
    {
        var line = layouter.Shaper.Shape(text, font, false, size);
        return new Vector2(line.Width, LineHeight(font, size));
    }

    public float LineHeight(string font, float size) => layouter.LineHeight(font, false, size);
}
