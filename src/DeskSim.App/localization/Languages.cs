namespace DeskSim.App.Localization;

/// <summary>
/// The sixteen interface languages, stated once: the value is what "optionvalue" stores and the dropdown index,
/// the name is what the dropdowns list and the database's "country" holds, the attribute gives the language's
/// own name and how it is drawn. <see cref="InterfaceLanguage"/> reads them; <see cref="LanguageCodes"/> names
/// the same values by the translation service's codes.
/// </summary>
public enum Languages
{
    [Language("العربية", LanguageFace.Arabic, TextShaping.Arabic)] Arabic = 0,
    [Language("中文", LanguageFace.SimplifiedChinese)] Chinese = 1,
    [Language("Nederlands")] Dutch = 2,
    [Language("English")] English = 3,
    [Language("Filipino")] Filipino = 4,
    [Language("Français")] French = 5,
    [Language("Deutsch")] German = 6,
    [Language("हिन्दी", LanguageFace.Devanagari)] Hindi = 7,
    [Language("Bahasa Indonesia")] Indonesian = 8,
    [Language("Italiano")] Italian = 9,
    [Language("日本語", LanguageFace.Japanese)] Japanese = 10,
    [Language("Português")] Portuguese = 11,
    [Language("Русский")] Russian = 12,
    [Language("Español")] Spanish = 13,
    [Language("Türkçe")] Turkish = 14,
    [Language("اردو", LanguageFace.Arabic, TextShaping.Arabic)] Urdu = 15,
}
