using System.Text;

namespace DeskSim.App.Localization.Shaping;

/// <summary>
/// The visual order of one line for a left-to-right renderer, after the bidirectional algorithm without
/// explicit embeddings: paragraph direction from the first strong character, weak and neutral types
/// resolved, runs reversed by level, mirrored brackets in right-to-left runs, marks (and joiners) kept after their base.
/// </summary>
internal static class BidiOrder
{
    private static readonly Dictionary<int, int> Mirrors = ArabicTables.Mirrors.ToDictionary(m => m.Char, m => m.Mirror);

    public static BidiClass ClassOf(int cp)
    {
        var table = ArabicTables.Bidi;
        int lo = 0, hi = table.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (first, last, cls) = table[mid];
            if (cp < first) hi = mid - 1;
            else if (cp > last) lo = mid + 1;
            else return cls;
        }
        return BidiClass.L;
    }

    public static string Visual(string line)
    {
        var order = VisualOrder(line, out var clusters, out var levels);
        if (order == null) return line;

        // L4: mirrored glyphs in right-to-left runs.
        var sb = new StringBuilder(line.Length);
        foreach (var k in order)
        {
            var (start, length) = clusters[k];
            var cp = CodePointAt(line, start, out var units);
            if ((levels[k] & 1) == 1 && Mirrors.TryGetValue(cp, out var mirror))
            {
                sb.Append(char.ConvertFromUtf32(mirror));
                sb.Append(line, start + units, length - units);
            }
            else sb.Append(line, start, length);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The clusters of a line (a base with its marks, as UTF-16 start and length), their resolved levels, and their
    /// drawing order from the left; null when the line holds nothing right to left and stays as it is.
    /// </summary>
    internal static int[]? VisualOrder(string line, out List<(int Start, int Length)> clusters, out int[] levels)
    {
        clusters = [];
        levels = [];
        if (line.Length == 0) return null;

        // Clusters: a base with the marks that follow it (and a surrogate pair) move as one.
        var types = new List<BidiClass>();
        var marked = new List<bool>();
        var hasRtl = false;
        for (var i = 0; i < line.Length;)
        {
            var cp = CodePointAt(line, i, out var units);
            var cls = ClassOf(cp);
            if (cls is BidiClass.R or BidiClass.AL or BidiClass.AN) hasRtl = true;
            // Boundary neutrals (joiners, soft hyphens) are taken out of the resolution, so they ride with their neighbour.
            if (cls is BidiClass.NSM or BidiClass.BN && clusters.Count > 0)
            {
                clusters[^1] = (clusters[^1].Start, clusters[^1].Length + units);
                if (cls == BidiClass.NSM) marked[^1] = true;
            }
            else
            {
                clusters.Add((i, units));
                types.Add(cls);
                marked.Add(false);
            }
            i += units;
        }
        if (!hasRtl) return null;

        var n = types.Count;
        var t = types.ToArray();
        var paragraphLevel = 0;
        foreach (var c in t)
        {
            if (c == BidiClass.L) break;
            if (c is BidiClass.R or BidiClass.AL)
            {
                paragraphLevel = 1;
                break;
            }
        }
        var sos = paragraphLevel == 1 ? BidiClass.R : BidiClass.L;

        // W1 (marks were folded into their base), W2, W3.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (var i = 0; i < n; i++)
            if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // W4: a single separator between two numbers of the same kind joins them (one with a mark is two).
        for (var i = 1; i < n - 1; i++)
        {
            if (marked[i]) continue;
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }

        // W5: terminators next to European numbers become numbers.
        for (var i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            var end = i;
            while (end < n && t[end] == BidiClass.ET) end++;
            var touches = (i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN);
            if (touches)
                for (var k = i; k < end; k++) t[k] = BidiClass.EN;
            i = end - 1;
        }

        // W6, W7.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }

        // N1, N2: neutrals take the direction around them when both sides agree (numbers count as R).
        var eos = sos;
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            var end = i;
            while (end < n && IsNeutral(t[end])) end++;
            var before = i == 0 ? sos : Strong(t[i - 1]);
            var after = end == n ? eos : Strong(t[end]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }

        // I1, I2.
        levels = new int[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = paragraphLevel == 0
                ? t[i] switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 }
                : t[i] == BidiClass.R ? 1 : 2;
        }

        // L1: trailing white space goes back to the paragraph level.
        for (var i = n - 1; i >= 0; i--)
        {
            var (start, _) = clusters[i];
            if (!char.IsWhiteSpace(line[start])) break;
            levels[i] = paragraphLevel;
        }

        // L2: reverse every run at or above each level, from the highest down to the lowest odd one.
        var order = Enumerable.Range(0, n).ToArray();
        var max = levels.Max();
        var lowestOdd = paragraphLevel | 1;
        for (var level = max; level >= lowestOdd; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                var end = i;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }

        return order;
    }

    private static bool IsNeutral(BidiClass c) =>
        c is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B or BidiClass.BN
            or BidiClass.LRE or BidiClass.LRO or BidiClass.RLE or BidiClass.RLO or BidiClass.PDF
            or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI or BidiClass.NSM;

    private static BidiClass Strong(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static int CodePointAt(string s, int i, out int units)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        units = 1;
        return s[i];
    }
}
