using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace DeskSim.Desktop.Text;

/// <summary>One font file (or one face of a collection) with its shaper; coverage answers are cached.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, bool> coverage = [];
    private readonly SKFont probe;

    public FontFace(string name, SKTypeface typeface, bool synthesizeBold = false)
    {
        Name = name;
        Typeface = typeface;
        SynthesizeBold = synthesizeBold;
        shaper = new Lazy<SKShaper>(() => new SKShaper(typeface));
        probe = new SKFont(typeface, 64);
        probe.GetFontMetrics(out var m);
        // Metrics per unit of size, so any size is a multiplication.
        Ascent = -m.Ascent / 64f;
        Descent = m.Descent / 64f;
        Leading = m.Leading / 64f;
    }

    public string Name { get; }

    public SKTypeface Typeface { get; }

    // Made on first use: a fallback face that never draws costs nothing at start.
    private readonly Lazy<SKShaper> shaper;

    public SKShaper Shaper => shaper.Value;

    /// <summary>True for a regular face standing in for a missing bold one.</summary>
    public bool SynthesizeBold { get; }

    public float Ascent { get; }

    public float Descent { get; }

    public float Leading { get; }

    public bool Covers(int codepoint)
    {
        if (coverage.TryGetValue(codepoint, out var has)) return has;
        has = probe.ContainsGlyph(codepoint);
        coverage[codepoint] = has;
        return has;
    }

    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.Slight,
        Embolden = SynthesizeBold,
    };

    public override string ToString() => Name;

    public void Dispose()
    {
        if (shaper.IsValueCreated) shaper.Value.Dispose();
        probe.Dispose();
        Typeface.Dispose();
    }
}
