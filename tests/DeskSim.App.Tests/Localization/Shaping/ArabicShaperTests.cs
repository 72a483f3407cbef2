
using DeskSim.App.Localization.Shaping;

namespace DeskSim.App.Tests.Localization.Shaping;

public class ArabicShaperTests
{
    private static readonly ArabicShaper Shaper = new();

    // Expected results are the presentation forms, in the left-to-right drawing order, as code points.
    public static TheoryData<string, string, bool, bool> Words => new()
    {
        // Initial seen, final lam-alef (it follows a joining letter), isolated meem after the alef.
        { "سلام", "FEE1 FEFC FEB3", true, true },
        { "لا", "FEFB", true, true },
        { "لأن", "FEE5 FEF7", true, true },
        // Diacritics are removed before joining, so the letters around them still connect.
        { "مَرْحَبًا", "FE8E FE92 FEA3 FEAE FEE3", true, true },
        // Kept diacritics stay after their letter.
        { "بَ", "FE8F 064E", false, true },
        // Urdu letters from Presentation Forms A.
        { "ٹیکسٹ", "FB67 FEB4 FB91 FBFF FB68", true, true },
        { "کے", "FBAF FB90", true, true },
        { "میں", "FB9F FBFF FEE3", true, true },
        { "ہے", "FBAF FBA8", true, true },
        { "پھر", "FEAE FBAD FB58", true, true },
        { "گھر", "FEAE FBAD FB94", true, true },
        { "ڈاک", "FB8E FE8D FB88", true, true },
        { "بڑا", "FE8D FB8D FE91", true, true },
        { "آۓ", "FBB0 FE81", true, true },
        // Heh goal with hamza above has no forms of its own: joined, heh goal's form and the hamza mark;
        // alone, the letter itself, which the font draws whole.
        { "ۂ", "06C2", true, true },
        { "بۂ", "FBA7 0654 FE91", true, true },
        // Digits become Arabic-Indic and keep their reading order inside the right-to-left line.
        { "رقم 68", "0666 0668 0020 FEE2 FED7 FEAD", true, true },
        { "رقم 68", "0036 0038 0020 FEE2 FED7 FEAD", true, false },
        { "68.9 غ", "FECD 0020 0666 0668 002E 0669", true, true },
        // Latin text keeps its order and goes to the left of the Arabic it follows.
        { "افتح Web Browser", "0057 0065 0062 0020 0042 0072 006F 0077 0073 0065 0072 0020 FEA2 FE98 FED3 FE8D", true, true },
        // Brackets in the right-to-left run are mirrored.
        { "القرص المحلي (C:)", "0028 003A 0043 0029 0020 FEF2 FEE0 FEA4 FEE4 FEDF FE8D 0020 FEB9 FEAE FED8 FEDF FE8D", true, true },
        // A zero-width non-joiner keeps two letters apart; a zero-width joiner joins the letter before it.
        // Either rides after the letter it follows, as a mark does.
        { "ب\u200Cب", "FE8F FE8F 200C", true, true },
        { "ب\u200D", "FE91 200D", true, true },
        { "ی\u200Cکے", "FBAF FB90 FBFC 200C", true, true },
        // A kept mark sits on its letter without breaking the join, lam-alef included.
        { "بَب", "FE90 FE91 064E", false, true },
        { "لَا", "FEFB 064E", false, true },
        { "سلَام", "FEE1 FEFC 064E FEB3", false, true },
        // Lines are ordered one by one.
        { "سلام\nلا", "FEE1 FEFC FEB3 000A FEFB", true, true },
        // A line without right-to-left text is left alone, apart from the digits.
        { "Hello 68", "0048 0065 006C 006C 006F 0020 0666 0668", true, true },
        { "", "", true, true },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Shapes_words_into_their_presentation_forms_in_drawing_order(string text, string expected, bool removeDiacritics, bool digits)
    {
        var shaped = Shaper.Shape(text, removeDiacritics, digits);
        Assert.Equal(expected, string.Join(' ', shaped.Select(c => ((int)c).ToString("X4"))));
    }

    [Fact]
    public void Every_form_in_the_table_is_the_character_data_form_of_its_letter()
    {
        // The table is generated from these files; this catches a table edited by hand or gone stale.
        const string file = "/usr/share/unicode/UnicodeData.txt";
        Assert.True(File.Exists(file), $"{file} is missing: install the unicode-data package (.ci/packages.txt)");
        var decomposition = File.ReadLines(file)
            .Select(l => l.Split(';'))
            .ToDictionary(p => Convert.ToInt32(p[0], 16), p => p[5]);
        foreach (var l in ArabicTables.Letters)
        {
            var baseLetter = l.Mark == 0 ? l.Code : Convert.ToInt32(decomposition[l.Code].Split(' ')[0], 16);
            foreach (var (kind, form) in new[] { ("isolated", l.Isolated), ("final", l.Final), ("initial", l.Initial), ("medial", l.Medial) })
            {
                if (form == 0) continue;
                Assert.Equal($"<{kind}> {baseLetter:X4}", decomposition[form]);
            }
        }
        foreach (var (alef, isolated, final) in ArabicTables.LamAlef)
        {
            Assert.Equal($"<isolated> 0644 {(int)alef:X4}", decomposition[isolated]);
            Assert.Equal($"<final> 0644 {(int)alef:X4}", decomposition[final]);
        }
    }
}
