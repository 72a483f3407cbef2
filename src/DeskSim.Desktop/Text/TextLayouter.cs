using System.Globalization;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Text;

/// <summary>
/// Breaks text into lines for a width and shapes them, at the line breaker's opportunities (the engine's
/// input fields wrap at the same ones). Right-to-left text arrives in display order, so its paragraphs are
/// filled from the right end: the first line holds the start of the sentence.
/// </summary>
internal sealed class TextLayouter(TextShaper shaper, ILineBreaker lineBreaker)
{
    private readonly List<LineBreak> breaks = [];

    private const string EllipsisMark = "…";

    // Beyond these a label is cut: nothing shows that much text at once, and bitmaps stay a sane size.
    public const int MaxLines = 300;
    public const int MaxLineLength = 3000;

    public TextShaper Shaper { get; } = shaper;

    public ILineBreaker Breaker { get; } = lineBreaker;

    /// <summary>Line height for a family and size, the same figure the engine's measurer reports.</summary>
    public float LineHeight(string family, bool bold, float size, float spacing = 1f)
    {
        var f = Shaper.Chain(family, bold)[0];
        return (f.Ascent + f.Descent + f.Leading) * size * spacing;
    }

    /// <summary>How far a caption that does not fit its box is shrunk before it is cut with an ellipsis.</summary>
    public const float ShrinkFloor = 0.7f;

    /// <summary>
    /// Lays text out in its box. A caption that its box would cut (with an ellipsis, or by the box's edge when
    /// it shrinks) is first drawn smaller, down to <see cref="ShrinkFloor"/> of its size, so a longer
    /// translation still shows whole.
    /// </summary>
    public TextBlock Layout(string text, string family, bool bold, float size, float width, float height,
        bool wrap, bool ellipsis, float lineSpacing, float alignH, bool shrink = false)
    {
        if (!(ellipsis || shrink) || width <= 0 || text.Length == 0) return LayoutAt(text, family, bold, size, width, height, wrap, ellipsis, lineSpacing, alignH);
        var floor = size * ShrinkFloor;
        for (var s = size; s > floor; s *= 0.95f)
        {
            var block = LayoutAt(text, family, bold, s, width, height, wrap, false, lineSpacing, alignH);
            if (Fits(block, width, height)) return block;
        }
        return LayoutAt(text, family, bold, floor, width, height, wrap, ellipsis, lineSpacing, alignH);
    }

    /// <summary>Whether a block laid out without cutting fits a box (a height of 0 sets no limit).</summary>
    public static bool Fits(TextBlock block, float width, float height) =>
        block.Width <= width + 0.01f
        && (height <= 0 || block.Lines.Count <= Math.Max(1, (int)Math.Floor(height / block.LineHeight + 0.05f)));

    private TextBlock LayoutAt(string text, string family, bool bold, float size, float width, float height,
        bool wrap, bool ellipsis, float lineSpacing, float alignH)
    {
        var chain = Shaper.ChainFor(text, family, bold);
        var primary = chain[0];
        var lineHeight = (primary.Ascent + primary.Descent + primary.Leading) * size * Math.Max(0.1f, lineSpacing);
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (lines.Count >= MaxLines) break;
            var p = raw.Replace('\r', ' ').Replace('\t', ' ');
            if (p.Length > MaxLineLength) p = p[..(char.IsHighSurrogate(p[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength)];
            if (wrap && width > 0) lines.AddRange(Wrap(p, width, chain, size));
            else lines.Add(p);
        }
        if (lines.Count > MaxLines) lines.RemoveRange(MaxLines, lines.Count - MaxLines);
        if (ellipsis && width > 0)
        {
            var maxLines = height > 0 ? Math.Max(1, (int)Math.Floor(height / lineHeight + 0.05f)) : int.MaxValue;
            if (lines.Count > maxLines)
            {
                var cut = lines.Count;
                lines.RemoveRange(maxLines, lines.Count - maxLines);
                lines[^1] = Ellipsize(lines[^1], width, chain, size, force: cut > maxLines);
            }
            for (var i = 0; i < lines.Count; i++)
                if (Shaper.Measure(lines[i], chain, size) > width) lines[i] = Ellipsize(lines[i], width, chain, size, force: true);
        }
        var shaped = lines.Select(l => Shaper.Shape(l, chain, size)).ToList();
        var block = new TextBlock(shaped, lineHeight, primary.Ascent * size, primary.Descent * size, alignH);
        return WithInk(block, size);
    }

    /// <summary>
    /// How far the drawn faces reach past the line boxes: Arabic letters go deeper and higher than the Latin face
    /// the boxes are measured by, and a box that holds the line must still show them whole.
    /// </summary>
    private static TextBlock WithInk(TextBlock block, float size)
    {
        float top = 0, bottom = 0;
        foreach (var line in block.Lines)
            foreach (var run in line.Runs)
            {
                top = MathF.Max(top, run.Face.InkTop * size);
                bottom = MathF.Max(bottom, run.Face.InkBottom * size);
            }
        if (top == 0 && bottom == 0) return block;
        // Antialiasing and hinting spread the ink a little past the outlines.
        var spread = 0.15f * size;
        var baseline = block.BaselineOffset;
        return block with
        {
            InkAbove = MathF.Max(0, top + spread - baseline),
            InkBelow = MathF.Max(0, bottom + spread - (block.LineHeight - baseline)),
        };
    }

    /// <summary>Greedy fill at break opportunities (spaces, between CJK characters); long words break by character.</summary>
    internal List<string> Wrap(string paragraph, float width, FontFace[] chain, float size)
    {
        // Text in reading order wraps like any other; only drawing-order text fills from the right.
        var rtl = IsRightToLeft(paragraph) && !TextOrder.NeedsReordering(paragraph);
        var segments = rtl ? RightToLeftSegments(paragraph) : Segments(paragraph);
        var lines = new List<List<string>>();
        var current = new List<string>();
        var used = 0f;
        foreach (var seg in segments)
        {
            var w = Shaper.Measure(seg.Trim(' '), chain, size);
            var withSpace = Shaper.Measure(seg, chain, size);
            if (current.Count > 0 && used + w > width)
            {
                lines.Add(current);
                current = [];
                used = 0;
            }
            if (current.Count == 0 && w > width)
            {
                // A word wider than the line: cut it between characters.
                foreach (var piece in BreakWord(seg, width, chain, size, rtl))
                {
                    if (current.Count > 0) lines.Add(current);
                    current = [piece];
                    used = Shaper.Measure(piece, chain, size);
                }
                continue;
            }
            current.Add(seg);
            used += withSpace;
        }
        if (current.Count > 0 || lines.Count == 0) lines.Add(current);
        return lines.Select(l =>
        {
            if (rtl) l.Reverse();
            return string.Concat(l).Trim(' ');
        }).ToList();
    }

    private IEnumerable<string> BreakWord(string word, float width, FontFace[] chain, float size, bool rtl)
    {
        var elements = TextElements(word.Trim(' '));
        if (rtl) elements.Reverse();
        var sb = new List<string>();
        foreach (var e in elements)
        {
            sb.Add(e);
            if (sb.Count > 1 && Shaper.Measure(Join(sb, rtl), chain, size) > width)
            {
                sb.RemoveAt(sb.Count - 1);
                yield return Join(sb, rtl);
                sb.Clear();
                sb.Add(e);
            }
        }
        if (sb.Count > 0) yield return Join(sb, rtl);
    }

    private static string Join(List<string> parts, bool rtl) =>
        rtl ? string.Concat(Enumerable.Reverse(parts)) : string.Concat(parts);

    private string Ellipsize(string line, float width, FontFace[] chain, float size, bool force)
    {
        if (!force && Shaper.Measure(line, chain, size) <= width) return line;
        var rtl = IsRightToLeft(line) && !TextOrder.NeedsReordering(line);
        var elements = TextElements(line);
        // Binary search for the most text that still fits with the mark.
        int lo = 0, hi = elements.Count;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Shaper.Measure(Compose(elements, mid, rtl), chain, size) <= width) lo = mid;
            else hi = mid - 1;
        }
        return Compose(elements, lo, rtl);
    }

    private static string Compose(List<string> elements, int keep, bool rtl)
    {
        if (rtl) return EllipsisMark + string.Concat(elements.Skip(elements.Count - keep)).TrimStart(' ');
        return string.Concat(elements.Take(keep)).TrimEnd(' ') + EllipsisMark;
    }

    private static List<string> TextElements(string s)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) list.Add((string)e.Current);
        return list;
    }

    /// <summary>Pieces between break opportunities; each keeps its trailing spaces.</summary>
    internal List<string> Segments(string p)
    {
        var list = new List<string>();
        lock (breaks)
        {
            Breaker.Breaks(p, breaks);
            var start = 0;
            foreach (var b in breaks)
            {
                if (b.Index <= start) continue;
                list.Add(p[start..b.Index]);
                start = b.Index;
            }
            if (start < p.Length) list.Add(p[start..]);
        }
        return list;
    }

    /// <summary>
    /// The pieces of a right-to-left paragraph in reading order, each still in display order. The breaker reads
    /// logical order, so the display-order text is turned back (by text elements) before it is asked.
    /// </summary>
    internal List<string> RightToLeftSegments(string display)
    {
        var elements = TextElements(display);
        elements.Reverse();
        var pieces = Segments(string.Concat(elements));
        for (var i = 0; i < pieces.Count; i++)
        {
            var e = TextElements(pieces[i]);
            e.Reverse();
            pieces[i] = string.Concat(e);
        }
        return pieces;
    }

    /// <summary>Whether most letters are of right-to-left scripts (Arabic, Urdu, Hebrew).</summary>
    internal static bool IsRightToLeft(string s)
    {
        int rtl = 0, other = 0;
        foreach (var c in s)
        {
            if (c is >= '\u0590' and <= '\u08ff' or >= '\ufb1d' and <= '\ufdff' or >= '\ufe70' and <= '\ufeff') rtl++;
            else if (char.IsLetter(c)) other++;
        }
        return rtl > other;
    }
}
