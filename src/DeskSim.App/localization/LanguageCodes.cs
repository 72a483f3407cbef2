namespace DeskSim.App.Localization;

/// <summary>The same sixteen languages, named by the translation service's codes; each value is its <see cref="Languages"/> value.</summary>
public enum LanguageCodes
{
    ar = Languages.Arabic,
    zh_CN = Languages.Chinese,
    nl = Languages.Dutch,
    en = Languages.English,
    tl = Languages.Filipino,
    fr = Languages.French,
    de = Languages.German,
    hi = Languages.Hindi,
    id = Languages.Indonesian,
    it = Languages.Italian,
    ja = Languages.Japanese,
    pt_BR = Languages.Portuguese,
    ru = Languages.Russian,
    es = Languages.Spanish,
    tr = Languages.Turkish,
    ur = Languages.Urdu,
}
