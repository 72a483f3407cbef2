using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Text;

/// <summary>The engine's text measurer answered by the real shaper, so carets and wrapping match the drawing.</summary>
internal sealed class ShapingTextMeasurer : ITextMeasurer
{
    private readonly Lazy<TextLayouter> stack;

    public ShapingTextMeasurer(TextLayouter layouter) : this(new Lazy<TextLayouter>(layouter))
    {
    }

    /// <summary>A measurer whose text stack may still be in the making (warmed on another thread at start-up).</summary>
    public ShapingTextMeasurer(Lazy<TextLayouter> layouter) => stack = layouter;

    private TextLayouter layouter => stack.Value;

    public Vector2 Measure(string text, string font, float size)
    {
        var line = layouter.Shaper.Shape(text, font, false, size);
        return new Vector2(line.Width, LineHeight(font, size));
    }

    public float LineHeight(string font, float size) => layouter.LineHeight(font, false, size);

    /// <summary>Each character's place in the shaped line, from the glyphs of its cluster.</summary>
    public CaretEdge[]? VisualEdges(string line, string font, float size)
    {
        if (line.Length == 0 || !TextOrder.NeedsReordering(line)) return null;
        var shaped = layouter.Shaper.Shape(line, font, false, size);
        var edges = new CaretEdge[line.Length];
        var known = new bool[line.Length];
        foreach (var run in shaped.Runs)
        {
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                var c = (int)run.Clusters[g];
                if (c < 0 || c >= line.Length) continue;
                // Glyphs stand in drawing order: each ends where the next begins.
                var left = run.Positions[g].X;
                var right = g + 1 < run.Glyphs.Length ? run.Positions[g + 1].X : run.X + run.Width;
                if (right < left) (left, right) = (right, left);
                edges[c] = known[c]
                    ? new CaretEdge(MathF.Min(edges[c].Left, left), MathF.Max(edges[c].Right, right), run.RightToLeft)
                    : new CaretEdge(left, right, run.RightToLeft);
                known[c] = true;
            }
        }
        // The other characters of a cluster (a mark, a ligature's second letter) share its place.
        for (var i = 0; i < line.Length; i++)
            if (!known[i]) edges[i] = i > 0 ? edges[i - 1] with { Left = edges[i - 1].After, Right = edges[i - 1].After } : new CaretEdge(0, 0, false);
        return edges;
    }
}
