using SkiaSharp;

namespace DeskSim.Desktop.Text;

/// <summary>Glyphs of one face, positioned on a line (baseline at y = 0, units of the shaping size).</summary>
internal sealed record GlyphRun(FontFace Face, ushort[] Glyphs, SKPoint[] Positions, uint[] Clusters);
