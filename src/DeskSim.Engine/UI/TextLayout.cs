using System.Collections.Concurrent;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.UI;

/// <summary>
/// Breaks text into lines at a width, at the line breaker's opportunities (the ones labels wrap at), from
/// per-character advances measured once and cached, so that caret placement and drawing agree and a long
/// text re-wraps quickly.
/// </summary>
public sealed class TextLayout
{
    // Shared by every world of the process (tests run several at once), so the per-font maps take concurrent writers.
    private static readonly Dictionary<(string Font, float Size), ConcurrentDictionary<int, float>> Advances = [];

    public readonly record struct Line(int Start, int Length, float Width);

    /// <param name="breaker">Where lines may break; needed only when <paramref name="wrap"/> is set.</param>
    public TextLayout(string text, string font, float size, float maxWidth, bool wrap, ITextMeasurer measurer, ILineBreaker? breaker = null)
    {
        wrap = wrap && maxWidth > 0;
        if (wrap && breaker == null) throw new ArgumentNullException(nameof(breaker), "wrapped text needs a line breaker");
        Text = text;
        Font = font;
        Size = size;
        this.measurer = measurer;
        LineHeight = measurer.LineHeight(font, size);
        var adv = AdvancesFor(font, size);
        float Advance(int i)
        {
            var ch = text[i];
            if (char.IsLowSurrogate(ch)) return 0;
            if (ch == '\n') return 0;
            var key = char.IsHighSurrogate(ch) && i + 1 < text.Length ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            if (adv.TryGetValue(key, out var w)) return w;
            w = measurer.Measure(char.ConvertFromUtf32(char.IsSurrogate((char)key) ? '?' : key), font, size).X;
            adv[key] = w;
            return w;
        }
        var lines = new List<Line>();
        var offsets = new float[text.Length + 1];
        var breaks = new List<LineBreak>();
        if (wrap) breaker!.Breaks(text, breaks);
        var nextBreak = 0;
        var start = 0;
        var x = 0f;
        // The last place at or before the current character that a line may start at.
        var lastCut = -1;
        for (var i = 0; i < text.Length; i++)
        {
            offsets[i] = x;
            while (nextBreak < breaks.Count && breaks[nextBreak].Index <= i)
                if (breaks[nextBreak++].Index == i) lastCut = i;
            var ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new Line(start, i - start, x));
                start = i + 1;
                x = 0;
                lastCut = -1;
                continue;
            }
            var a = Advance(i);
            if (wrap && x + a > maxWidth && i > start && !char.IsLowSurrogate(ch))
            {
                var cut = lastCut > start ? lastCut : i;
                lines.Add(new Line(start, cut - start, cut > start ? offsets[cut] : 0));
                // Re-measure the carried-over part from the start of the new line.
                start = cut;
                x = 0;
                for (var j = cut; j < i; j++)
                {
                    offsets[j] = x;
                    x += Advance(j);
                }
                offsets[i] = x;
                lastCut = -1;
            }
            x += a;
        }
        offsets[text.Length] = x;
        lines.Add(new Line(start, text.Length - start, x));
        Lines = lines;
        Offsets = offsets;
        edges = new CaretEdge[lines.Count][];
        edgesKnown = new bool[lines.Count];
    }

    private readonly ITextMeasurer measurer;
    private readonly CaretEdge[]?[] edges;
    private readonly bool[] edgesKnown;

    /// <summary>
    /// Where each character of a line is drawn when its drawing order differs from its reading order (typed
    /// right-to-left text); null for a line drawn left to right in reading order. Measured once per line.
    /// </summary>
    public CaretEdge[]? VisualEdges(int lineIndex)
    {
        if (lineIndex < 0 || lineIndex >= Lines.Count) return null;
        if (!edgesKnown[lineIndex])
        {
            var line = Lines[lineIndex];
            edges[lineIndex] = line.Length == 0 ? null : measurer.VisualEdges(Text.Substring(line.Start, line.Length), Font, Size);
            edgesKnown[lineIndex] = true;
        }
        return edges[lineIndex];
    }

    /// <summary>The stretches of a line that a selection from index s to e covers, as x ranges from its left end.</summary>
    public IEnumerable<(float X0, float X1)> SelectionSpans(int lineIndex, int s, int e)
    {
        var line = Lines[lineIndex];
        var visual = VisualEdges(lineIndex);
        if (visual == null)
        {
            yield return (s <= line.Start ? 0 : XOf(s), e >= line.Start + line.Length ? line.Width : XOf(e));
            yield break;
        }
        // Characters in drawing order: neighbours on screen merge into one stretch.
        var boxes = new List<(float L, float R)>();
        for (var i = Math.Max(s, line.Start); i < Math.Min(e, line.Start + line.Length); i++)
            boxes.Add((visual[i - line.Start].Left, visual[i - line.Start].Right));
        boxes.Sort((a, b) => a.L.CompareTo(b.L));
        var open = false;
        float x0 = 0, x1 = 0;
        foreach (var (l, r) in boxes)
        {
            if (open && l <= x1 + 0.5f) x1 = MathF.Max(x1, r);
            else
            {
                if (open) yield return (x0, x1);
                (x0, x1, open) = (l, r, true);
            }
        }
        if (open) yield return (x0, x1);
    }

    public string Text { get; }
    public string Font { get; }
    public float Size { get; }
    public float LineHeight { get; }
    public IReadOnlyList<Line> Lines { get; }

    /// <summary>X offset of each character index within its line.</summary>
    private float[] Offsets { get; }

    public float Height => Lines.Count * LineHeight;

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public int LineOf(int index)
    {
        for (var i = Lines.Count - 1; i >= 0; i--)
            if (index >= Lines[i].Start) return i;
        return 0;
    }

    public float XOf(int index)
    {
        index = Math.Clamp(index, 0, Text.Length);
        var lineIndex = LineOf(index);
        var line = Lines[lineIndex];
        if (VisualEdges(lineIndex) is { } visual)
        {
            var local = index - line.Start;
            return local < visual.Length ? visual[local].Before : visual[^1].After;
        }
        return index == line.Start ? 0 : Offsets[index];
    }

    /// <summary>The character index nearest to an x offset on a line.</summary>
    public int IndexAt(int lineIndex, float x)
    {
        lineIndex = Math.Clamp(lineIndex, 0, Lines.Count - 1);
        var line = Lines[lineIndex];
        var end = line.Start + line.Length;
        if (VisualEdges(lineIndex) is { } visual) return NearestVisual(line, visual, x);
        for (var i = line.Start; i < end; i++)
        {
            if (char.IsLowSurrogate(Text[i])) continue;
            var next = i + 1 < end ? Offsets[i + 1] : line.Width;
            if (i + 1 < Text.Length && char.IsLowSurrogate(Text[i + 1])) next = i + 2 <= end && i + 2 < Offsets.Length ? (i + 2 < end ? Offsets[i + 2] : line.Width) : line.Width;
            if (x < (Offsets[i] + next) / 2 || (i == line.Start && x < next / 2)) return i;
        }
        return end;
    }

    // The caret place (before or after a character, in reading order) whose drawn x is nearest.
    private static int NearestVisual(Line line, CaretEdge[] visual, float x)
    {
        var best = line.Start + line.Length;
        var bestDistance = MathF.Abs(visual[^1].After - x);
        for (var i = 0; i < visual.Length; i++)
        {
            var d = MathF.Abs(visual[i].Before - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = line.Start + i;
            }
        }
        return best;
    }

    private static ConcurrentDictionary<int, float> AdvancesFor(string font, float size)
    {
        lock (Advances)
        {
            if (!Advances.TryGetValue((font, size), out var d)) Advances[(font, size)] = d = new ConcurrentDictionary<int, float>();
            return d;
        }
    }

    /// <summary>Forgets measured advances (after the fonts changed).</summary>
    public static void ClearCache()
    {
        lock (Advances) Advances.Clear();
    }
}
