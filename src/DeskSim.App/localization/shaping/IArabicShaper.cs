namespace DeskSim.App.Localization.Shaping;

/// <summary>
/// Turns Arabic-script text into what a left-to-right label draws correctly: each letter in its
/// contextual presentation form, right-to-left runs reversed, digits and Latin runs kept readable.
/// </summary>
public interface IArabicShaper
{
    /// <param name="text">Text in logical (typing) order.</param>
    /// <param name="removeDiacritics">Drop the tashkeel marks instead of keeping them.</param>
    /// <param name="arabicIndicDigits">Write 0-9 as U+0660-U+0669.</param>
    string Shape(string text, bool removeDiacritics, bool arabicIndicDigits);
}
