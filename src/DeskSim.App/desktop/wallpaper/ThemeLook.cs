using DeskSim.App.Desktop.Themes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>
/// Dresses a program screen in the recorded theme: the theme's wallpaper behind the window (until the user
/// saves one of their own) and the theme's window colours, both from the theme's file in resources/themes.
/// Sits before the wallpaper component so that a saved wallpaper still wins.
/// </summary>
public sealed class ThemeLook : Component
{
    public Image? backdrop;
    public UIObject? window;

    protected override void OnCreate()
    {
        var prefs = Services.TryGet<IPreferences>();
        if (prefs == null) return;
        // The same order as the desktop return, so the look matches the desktop the user goes back to.
        var themes = ThemeCatalogue.Of(Services);
        ThemeStyle? look = null;
        foreach (var key in ThemeKeys.ReturnOrder)
        {
            if (!prefs.HasKey(key)) continue;
            look = themes.ByKey(key)?.Window;
            if (look != null) break;
        }
        if (look == null) return;
        if (backdrop != null && look.Wallpaper.Length > 0) backdrop.Sprite = look.Wallpaper;
        if (window != null) Dress(window, look);
    }

    private static void Dress(UIObject window, ThemeStyle look)
    {
        if (window.GetComponent<Image>() is { } frame)
        {
            frame.Color = look.Body;
            frame.BorderColor = look.Border;
            frame.CornerRadius = look.Radius;
        }
        if (window.Find("BarraTitulo")?.GetComponent<Image>() is { } bar)
        {
            bar.SetStyle(bar.Style, look.TitleFrom, look.TitleTo);
            bar.CornerRadius = look.Radius;
        }
        if (window.Find("BarraTitulo/Titulo")?.GetComponent<Label>() is { } title) title.Color = look.TitleText;
        if (window.Find("BarraTitulo/Fechar")?.GetComponent<Image>() is { } close) close.Color = look.Close;
        foreach (var glyph in new[] { "BarraTitulo/Minimizar/Glifo", "BarraTitulo/Maximizar/GlifoMaximizar", "BarraTitulo/Maximizar/GlifoRestaurar" })
            if (window.Find(glyph)?.GetComponent<Image>() is { } g) g.Color = look.Glyph;
    }
}
