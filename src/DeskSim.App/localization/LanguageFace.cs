namespace DeskSim.App.Localization;

/// <summary>
/// The face a language's letters are drawn in first. Fallback covers every face for any character; the
/// choice matters where faces share characters: Han characters take the Japanese face only for Japanese.
/// </summary>
public enum LanguageFace
{
    /// <summary>Noto Sans: Latin, Greek and Cyrillic letters.</summary>
    Sans,
    Arabic,
    Devanagari,
    SimplifiedChinese,
    Japanese,
}
