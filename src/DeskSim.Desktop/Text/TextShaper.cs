using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using DeskSim.Desktop.Text.Icu;
using Buffer = HarfBuzzSharp.Buffer;

namespace DeskSim.Desktop.Text;

/// <summary>
/// Shapes text with HarfBuzz. Right-to-left translations already arrive in display order and are shaped left
/// to right, since letting the shaper guess the direction would reverse them again; text in reading order
/// (typed by the user) is split into directional runs by the bidirectional algorithm and each run shaped in
/// its own direction. Characters are split into runs by the first face of the chain that has them.
/// </summary>
internal sealed class TextShaper(FontLibrary fonts)
{
    public FontLibrary Fonts { get; } = fonts;

    /// <summary>Which face wins for shared Han characters; the window follows the chosen interface language.</summary>
    public CjkPreference Cjk { get; set; } = CjkPreference.SimplifiedChinese;

    public FontFace[] Chain(string family, bool bold) => Fonts.Chain(family, bold, Cjk);

    /// <summary>The chain for a text: kana mark it as Japanese whatever the interface language.</summary>
    public FontFace[] ChainFor(string text, string family, bool bold)
    {
        var cjk = Cjk;
        foreach (var c in text)
            if (c is >= '\u3040' and <= '\u30ff')
            {
                cjk = CjkPreference.Japanese;
                break;
            }
        return Fonts.Chain(family, bold, cjk);
    }

    public ShapedLine Shape(string text, string family, bool bold, float size) => Shape(text, ChainFor(text, family, bold), size);

    public ShapedLine Shape(string text, FontFace[] chain, float size)
    {
        if (text.Length == 0) return ShapedLine.Empty(size);
        var runs = new List<GlyphRun>();
        var x = 0f;
        using var font = new SKFont(chain[0].Typeface, size);
        if (TextOrder.NeedsReordering(text) && IcuLibrary.Available)
        {
            foreach (var run in IcuBidi.VisualRuns(text))
            {
                var pieces = Itemize(text, run.Start, run.Length, chain).ToList();
                // Within a right-to-left run the face pieces are drawn from its logical end.
                if (run.RightToLeft) pieces.Reverse();
                foreach (var (start, length, face) in pieces)
                    x = ShapeRun(text, start, length, face, run.RightToLeft, font, x, runs);
            }
        }
        else
        {
            foreach (var (start, length, face) in Itemize(text, 0, text.Length, chain))
                x = ShapeRun(text, start, length, face, false, font, x, runs);
        }
        return new ShapedLine(text, runs, x, size);
    }

    private static float ShapeRun(string text, int start, int length, FontFace face, bool rightToLeft, SKFont font, float x, List<GlyphRun> runs)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        font.Typeface = face.Typeface;
        var result = face.Shaper.Shape(buffer, x, 0, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)result.Codepoints[i];
        runs.Add(new GlyphRun(face, glyphs, result.Points, result.Clusters, rightToLeft, x, result.Width));
        return x + result.Width;
    }

    /// <summary>Width of one line of text at a size.</summary>
    public float Measure(string text, FontFace[] chain, float size) => Shape(text, chain, size).Width;

    /// <summary>Splits text into runs of one face each; marks, joiners and spaces stay with their neighbours.</summary>
    private IEnumerable<(int Start, int Length, FontFace Face)> Itemize(string text, int from, int count, FontFace[] chain)
    {
        FontFace? current = null;
        var runStart = from;
        var end = from + count;
        for (var i = from; i < end;)
        {
            var cp = CharExtensions.ConvertToUtf32OrReplacement(text, i, out var width);
            FontFace face;
            if (current != null && Clings(cp) && current.Covers(cp)) face = current;
            else if (current != null && IsNeutral(cp) && current.Covers(cp)) face = current;
            else face = Fonts.FaceFor(cp, chain);
            if (current != null && face != current)
            {
                yield return (runStart, i - runStart, current);
                runStart = i;
            }
            current = face;
            i += width;
        }
        if (current != null) yield return (runStart, end - runStart, current);
    }

    /// <summary>Combining marks, joiners and selectors belong with the character before them.</summary>
    private static bool Clings(int cp)
    {
        if (cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Spaces, digits and punctuation: drawn by the run's face when it has them, so runs stay whole.</summary>
    private static bool IsNeutral(int cp)
    {
        if (cp < 0x80) return !char.IsAsciiLetter((char)cp);
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.SpaceSeparator or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation
            or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation or UnicodeCategory.Format;
    }
}

internal static class CharExtensions
{
    /// <summary>The code point at an index; a lone surrogate reads as U+FFFD.</summary>
    public static int ConvertToUtf32OrReplacement(string s, int index, out int width)
    {
        var c = s[index];
        if (char.IsHighSurrogate(c) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(c, s[index + 1]);
        }
        width = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
