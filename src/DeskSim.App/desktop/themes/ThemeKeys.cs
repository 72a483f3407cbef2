namespace DeskSim.App.Desktop.Themes;

/// <summary>The preference keys that name the recorded desktop theme; at most one exists at a time.</summary>
public static class ThemeKeys
{
    public const string WXp = "wxp";
    public const string W7 = "w7";
    public const string WVista = "wvista";
    public const string W8 = "w8";
    public const string W10 = "w10";

    public static readonly string[] All = [WXp, W7, WVista, W8, W10];
}
