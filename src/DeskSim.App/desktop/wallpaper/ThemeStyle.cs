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
}
