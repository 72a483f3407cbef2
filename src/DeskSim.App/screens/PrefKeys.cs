using DeskSim.App.Desktop.Themes;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Translators;

namespace DeskSim.App.Screens;

/// <summary>Every key of the preference store. Most are presence flags: only their existence is tested.</summary>
public static class PrefKeys
{
    /// <summary>Integer: index of the interface language.</summary>
    public const string OptionValue = "optionvalue";

    /// <summary>Language index used while "optionvalue" was never stored (Portuguese).</summary>
    public const int DefaultLanguage = (int)InterfaceLanguage.DefaultValue;

    public const string Idioma = "idioma";
    public const string Aceito = "aceito";
    public const string Nome = "Nome";

    public const string ThemeXp = Desktop.Themes.ThemeKeys.WXp;
    public const string Theme7 = Desktop.Themes.ThemeKeys.W7;
    public const string ThemeVista = Desktop.Themes.ThemeKeys.WVista;
    public const string Theme8 = Desktop.Themes.ThemeKeys.W8;
    public const string Theme10 = Desktop.Themes.ThemeKeys.W10;

    /// <summary>The exclusive group of theme keys.</summary>
    public static readonly string[] ThemeKeys = Desktop.Themes.ThemeKeys.All;

    /// <summary>Wallpaper keys, one per candidate picture A to G.</summary>
    public static readonly string[] WallpaperKeys = ["a", "b", "c", "d", "e", "f", "g"];

    public const string Full = "full";
    public const string Hd = "hd";
    public const string Low = "low";
    public const string Nice = "nice";

    public const string Nota = "Nota";
    public const string Titulo = "Titulo";
}
