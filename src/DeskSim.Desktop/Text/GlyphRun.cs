using SkiaSharp;

namespace DeskSim.Desktop.Text;

/// <summary>
/// Glyphs of one face, positioned on a line (baseline at y = 0, units of the shaping size), from x to x + Width;
/// clusters are indices into the line's text.
/// </summary>
internal sealed record GlyphRun(FontFace Face, ushort[] Glyphs, SKPoint[] Positions, uint[] Clusters, bool RightToLeft = false, float X = 0, float Width = 0);
