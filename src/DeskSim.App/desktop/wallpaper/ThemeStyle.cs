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

    // The title bar's buttons: the side they sit on, each one's distance from it, their size and corner, and
    // where the icon and the title begin (the program window's own layout when a theme names none).
    public bool ButtonsLeft;
    public float CloseX = -4, MaxX = -44, MinX = -84, ButtonW = 38, ButtonH = 28, ButtonRadius = 4;
    public float IconX = 6, TitleLeft = 42, TitleRight = 130;

    /// <summary>A raised edge round the window: light top and left, dark bottom and right (clear: none).</summary>
    public Color BevelLight = Color.Transparent, BevelDark = Color.Transparent;

    /// <summary>The face of the theme's lettering: a font file under resources/fonts, or "sans".</summary>
    public string Font = "sans";

    // The lock and switch-user screens: a veil over the wallpaper, their buttons and the buttons' words.
    public Color LockShade = new(0, 0, 0, 96);
    public Color LockButton = Color.White;
    public Color LockButtonText = new(0x15, 0x65, 0xc0);
    public float LockRadius = 29;
}
