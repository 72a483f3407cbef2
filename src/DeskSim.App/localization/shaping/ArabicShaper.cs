using System.Text;

namespace DeskSim.App.Localization.Shaping;

/// <summary>
/// Our Arabic and Urdu shaper, driven by the generated letter table: contextual forms, lam-alef
/// ligatures, optional removal of diacritics, optional Arabic-Indic digits, then the visual order a
/// left-to-right label draws correctly. Lines are shaped and ordered one by one.
/// </summary>
public sealed class ArabicShaper : IArabicShaper
{
    private const char Lam = '\u0644';

    private static readonly Dictionary<int, ArabicLetter> Letters = ArabicTables.Letters.ToDictionary(l => l.Code);
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef =
        ArabicTables.LamAlef.ToDictionary(l => l.Alef, l => (l.Isolated, l.Final));

    public string Shape(string text, bool removeDiacritics, bool arabicIndicDigits)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (!text.Contains('\n')) return ShapeLine(text, removeDiacritics, arabicIndicDigits);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i], removeDiacritics, arabicIndicDigits);
        return string.Join('\n', lines);
    }

    private static string ShapeLine(string line, bool removeDiacritics, bool arabicIndicDigits)
    {
        var logical = new StringBuilder(line.Length);
        foreach (var ch in line)
        {
            if (removeDiacritics && IsDiacritic(ch)) continue;
            logical.Append(arabicIndicDigits && ch is >= '0' and <= '9' ? (char)('\u0660' + (ch - '0')) : ch);
        }
        var joined = JoinLetters(logical.ToString());
        return BidiOrder.Visual(joined);
    }

    /// <summary>Tashkeel and the other Arabic marks; the hamza marks stay, they are part of the letter.</summary>
    internal static bool IsDiacritic(char ch)
    {
        if (ch is '\u0654' or '\u0655') return false;
        foreach (var (first, last) in ArabicTables.Marks)
        {
            if (ch < first) return false;
            if (ch <= last) return true;
        }
        return false;
    }

    private static bool IsTransparent(char ch) =>
        char.GetUnicodeCategory(ch) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.Format;

    /// <summary>Replaces each letter by its form for the neighbours it joins, in logical order.</summary>
    internal static string JoinLetters(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (!Letters.TryGetValue(ch, out var letter))
            {
                sb.Append(ch);
                continue;
            }
            var previous = Neighbour(s, i, -1);
            var joinsBefore = previous is { JoinsNext: true } && letter.JoinsPrevious;

            // Lam and alef make one ligature, with any marks between them kept after it.
            var alef = NextLetterIndex(s, i);
            if (ch == Lam && alef > 0 && LamAlef.TryGetValue(s[alef], out var lig))
            {
                sb.Append(joinsBefore ? lig.Final : lig.Isolated);
                sb.Append(s, i + 1, alef - i - 1);
                i = alef;
                continue;
            }

            var next = Neighbour(s, i, +1);
            var joinsAfter = letter.JoinsNext && next is { JoinsPrevious: true };
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => letter.Medial,
                (true, false) => letter.Final,
                (false, true) => letter.Initial,
                _ => letter.Isolated,
            };
            // A letter made of another's form and a mark (heh goal with hamza) stays itself when alone: the
            // font draws it whole, and a neighbourless letter needs no joining.
            if (letter.Mark != 0 && !joinsBefore && !joinsAfter)
            {
                sb.Append(ch);
                continue;
            }
            sb.Append(form != 0 ? (char)form : ch);
            if (letter.Mark != 0) sb.Append((char)letter.Mark);
        }
        return sb.ToString();
    }

    private const char NonJoiner = '\u200C';
    private const char Joiner = '\u200D';

    // The zero-width joiner asks both neighbours to join it, as a tatweel would.
    private static readonly ArabicLetter JoinCausing = new(Joiner, JoiningType.C, 0, 0, 0, 0, 0);

    /// <summary>
    /// The nearest letter before or after a position, looking past marks; null when something else comes first.
    /// A zero-width non-joiner stops the look (the two letters stay apart); a zero-width joiner joins.
    /// </summary>
    private static ArabicLetter? Neighbour(string s, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < s.Length; j += step)
        {
            if (s[j] == NonJoiner) return null;
            if (s[j] == Joiner) return JoinCausing;
            if (IsTransparent(s[j])) continue;
            return Letters.TryGetValue(s[j], out var l) ? l : null;
        }
        return null;
    }

    /// <summary>The index of the next character after a position that is not a mark, or -1.</summary>
    private static int NextLetterIndex(string s, int i)
    {
        for (var j = i + 1; j < s.Length; j++)
            if (s[j] is NonJoiner or Joiner || !IsTransparent(s[j])) return j;
        return -1;
    }
}
