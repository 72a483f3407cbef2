using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace DeskSim.Desktop.Text;

/// <summary>
/// One font file (or one face of a collection) with its shaper; coverage answers are cached. A face may be opened
/// at its first use: a family's chain holds a face for every script, and text in one script never opens the others.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, bool> coverage = [];
    private readonly Lazy<Opened> opened;

    private sealed record Opened(SKTypeface Typeface, SKFont Probe, float Ascent, float Descent, float Leading, float InkTop, float InkBottom, bool Usable);

    public FontFace(string name, SKTypeface typeface, bool synthesizeBold = false) : this(name, () => typeface, synthesizeBold)
    {
    }

    /// <summary>A face opened at its first use; one that does not open covers nothing.</summary>
    public FontFace(string name, Func<SKTypeface?> open, bool synthesizeBold = false)
    {
        Name = name;
        SynthesizeBold = synthesizeBold;
        opened = new Lazy<Opened>(() => Open(open()));
        shaper = new Lazy<SKShaper>(() => new SKShaper(Typeface));
    }

    private static Opened Open(SKTypeface? typeface)
    {
        var tf = typeface ?? SKTypeface.Default;
        var probe = new SKFont(tf, 64);
        probe.GetFontMetrics(out var m);
        // Metrics per unit of size, so any size is a multiplication.
        return new Opened(tf, probe, -m.Ascent / 64f, m.Descent / 64f, m.Leading / 64f, -m.Top / 64f, m.Bottom / 64f, typeface != null);
    }

    public string Name { get; }

    public SKTypeface Typeface => opened.Value.Typeface;

    // Made on first use: a fallback face that never draws costs nothing at start.
    private readonly Lazy<SKShaper> shaper;

    public SKShaper Shaper => shaper.Value;

    /// <summary>True for a regular face standing in for a missing bold one.</summary>
    public bool SynthesizeBold { get; }

    public float Ascent => opened.Value.Ascent;

    public float Descent => opened.Value.Descent;

    public float Leading => opened.Value.Leading;

    /// <summary>How far the face's highest glyph rises above the baseline, per unit of size.</summary>
    public float InkTop => opened.Value.InkTop;

    /// <summary>How far the face's deepest glyph reaches below the baseline (the final yeh's dots), per unit of size.</summary>
    public float InkBottom => opened.Value.InkBottom;

    public bool Covers(int codepoint)
    {
        if (coverage.TryGetValue(codepoint, out var has)) return has;
        has = opened.Value.Usable && opened.Value.Probe.ContainsGlyph(codepoint);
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
        if (!opened.IsValueCreated) return;
        opened.Value.Probe.Dispose();
        if (opened.Value.Usable) opened.Value.Typeface.Dispose();
    }
}
