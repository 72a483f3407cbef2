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
        var line = Lines[LineOf(index)];
        return index == line.Start ? 0 : Offsets[index];
    }

    /// <summary>The character index nearest to an x offset on a line.</summary>
    public int IndexAt(int lineIndex, float x)
    {
        var line = Lines[Math.Clamp(lineIndex, 0, Lines.Count - 1)];
        var end = line.Start + line.Length;
        for (var i = line.Start; i < end; i++)
        {
            if (char.IsLowSurrogate(Text[i])) continue;
            var next = i + 1 < end ? Offsets[i + 1] : line.Width;
            if (i + 1 < Text.Length && char.IsLowSurrogate(Text[i + 1])) next = i + 2 <= end && i + 2 < Offsets.Length ? (i + 2 < end ? Offsets[i + 2] : line.Width) : line.Width;
            if (x < (Offsets[i] + next) / 2 || (i == line.Start && x < next / 2)) return i;
        }
        return end;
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
