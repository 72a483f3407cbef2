namespace DeskSim.App.Screens;

/// <summary>
/// The screens components open by name (a screen's name is its file's name in resources/screens). The desktops
/// and boot screens are named by the theme files instead.
/// </summary>
public static class ScreenNames
{
    public const string Termos = "termos";
    public const string Menu = "menu";

    /// <summary>The 93 theme's "safe to switch off" screen and its command prompt.</summary>
    public const string SwitchOff93 = "w1";
    public const string Prompt93 = "w3";
}
