namespace DeskSim.App.Desktop.Themes;

/// <summary>
/// The preference keys that name the recorded desktop theme; at most one exists at a time. Each theme file of
/// resources/themes names its key ("key"); the file says which desktop and boot screen belong to it.
/// </summary>
public static class ThemeKeys
{
    public const string WXp = "wxp";
    public const string W7 = "w7";
    public const string WVista = "wvista";
    public const string W8 = "w8";
    public const string W10 = "w10";

    public static readonly string[] All = [WXp, W7, WVista, W8, W10];

    /// <summary>The order in which the desktop return tests the recorded keys.</summary>
    public static readonly string[] ReturnOrder = [W7, W10, WVista, W8, WXp];
}
