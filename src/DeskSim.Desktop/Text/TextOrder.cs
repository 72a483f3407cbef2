namespace DeskSim.Desktop.Text;

/// <summary>
/// Which texts still need the bidirectional algorithm. Translations come out of our Arabic shaper as
/// presentation forms already in drawing order; what a user typed (a name, a note) holds the plain letters
/// in reading order and must be reordered and shaped when it is drawn.
/// </summary>
internal static class TextOrder
{
    public static bool NeedsReordering(string s)
    {
        var rightToLeft = false;
        foreach (var c in s)
        {
            if (IsPresentationForm(c)) return false;
            // Hebrew to Arabic Extended, and the marks that start right-to-left text.
            if (c is >= '\u0590' and <= '\u08ff' or '\u200f' or '\u202b' or '\u202e' or '\u2067') rightToLeft = true;
        }
        return rightToLeft;
    }

    private static bool IsPresentationForm(char c) => c is (>= '\ufb1d' and <= '\ufdff') or (>= '\ufe70' and <= '\ufefe');
}
