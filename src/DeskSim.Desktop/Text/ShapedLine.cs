namespace DeskSim.Desktop.Text;

/// <summary>One line of shaped text: its runs, in drawing order from the left.</summary>
internal sealed record ShapedLine(string Text, IReadOnlyList<GlyphRun> Runs, float Width, float Size)
{
    public static ShapedLine Empty(float size) => new("", [], 0, size);

    /// <summary>Glyphs that the fonts could not draw (shown as a box).</summary>
    public int MissingGlyphs => Runs.Sum(r => r.Glyphs.Count(g => g == 0));

    /// <summary>Number of distinct clusters: the units the shaper kept together (a syllable, a ligature).</summary>
    public int ClusterCount => Runs.SelectMany(r => r.Clusters).Distinct().Count();
}
