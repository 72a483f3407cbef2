using DeskSim.Engine.Screens;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>How a program window and its backdrop look under one desktop theme.</summary>
public sealed class ThemeStyle
{
    /// <summary>The theme key whose presence selects this look.</summary>
    public string Key = "";

    [Asset] public string Wallpaper = "";

    public Color TitleFrom = Color.White;
    public Color TitleTo = Color.White;
    public Color TitleText = Color.White;
    public Color Glyph = Color.White;
    public Color Body = Color.White;
    public Color Border = Color.Transparent;
    public Color Close = Color.White;
    public float Radius = 8;

    /// <summary>The face of the theme's lettering: a font file under resources/fonts, or "sans".</summary>
    public string Font = "sans";

    // The lock and switch-user screens: a veil over the wallpaper, their buttons and the buttons' words.
    public Color LockShade = new(0, 0, 0, 96);
    public Color LockButton = Color.White;
    public Color LockButtonText = new(0x15, 0x65, 0xc0);
    public float LockRadius = 29;
}
