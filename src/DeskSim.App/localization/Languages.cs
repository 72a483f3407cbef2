namespace DeskSim.App.Localization;

/// <summary>
/// The sixteen interface languages, stated once: the value is what "optionvalue" stores and the dropdown index,
/// the name is what the dropdowns list and the database's "country" holds, the attribute says how the language
/// is drawn. <see cref="InterfaceLanguage"/> reads them; <see cref="LanguageCodes"/> names the same values.
/// </summary>
public enum Languages
{
    [Language(LanguageFace.Arabic, TextShaping.Arabic)] Arabic = 0,
    [Language(LanguageFace.SimplifiedChinese)] Chinese = 1,
    Dutch = 2,
    English = 3,
    Filipino = 4,
    French = 5,
    German = 6,
    [Language(LanguageFace.Devanagari)] Hindi = 7,
    Indonesian = 8,
    Italian = 9,
    [Language(LanguageFace.Japanese)] Japanese = 10,
    Portuguese = 11,
    Russian = 12,
    Spanish = 13,
    Turkish = 14,
    [Language(LanguageFace.Arabic, TextShaping.Arabic)] Urdu = 15,
}
