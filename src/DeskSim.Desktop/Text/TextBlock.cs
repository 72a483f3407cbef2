namespace DeskSim.Desktop.Text;

/// <summary>
/// Laid-out text: shaped lines with the metrics to place them (canvas units). The line boxes follow the family's
/// first face; InkAbove and InkBelow say how far the faces actually drawn may reach past the first and last line box.
/// </summary>
internal sealed record TextBlock(IReadOnlyList<ShapedLine> Lines, float LineHeight, float Ascent, float Descent, float AlignH,
    float InkAbove = 0, float InkBelow = 0)
{
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineHeight;

    /// <summary>Distance from a line's top to its baseline: the glyph box centred in the line.</summary>
    public float BaselineOffset => (LineHeight - (Ascent + Descent)) / 2 + Ascent;
}
