using System.Numerics;
using DeskSim.App.Desktop.Themes;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>
/// Dresses a screen in the theme the user came from (ThemeCatalogue.Current): the theme's wallpaper behind it
/// (until the user saves one of their own), a program's window colours, and on the lock and switch-user
/// screens the theme's veil, buttons and lettering, all from the theme's file in resources/themes.
/// Sits before the wallpaper component so that a saved wallpaper still wins.
/// </summary>
public sealed class ThemeLook : Component
{
    public Image? backdrop;
    public UIObject? window;

    /// <summary>A layer over the wallpaper that keeps the screen's words readable.</summary>
    public Image? shade;

    /// <summary>Ornaments of the default look, put away when a theme's look is applied.</summary>
    public List<UIObject> ornaments = [];

    public List<Image> buttons = [];
    /// <summary>The words and glyphs on those buttons.</summary>
    public List<Graphic> captions = [];

    /// <summary>Labels drawn in the theme's own face.</summary>
    public List<Label> lettering = [];

    protected override void OnCreate()
    {
        var look = ThemeCatalogue.Current(Services)?.Window;
        if (look == null) return;
        if (backdrop != null && look.Wallpaper.Length > 0)
        {
            backdrop.Sprite = look.Wallpaper;
            backdrop.SetStyle(ImageStyle.Solid, Color.White, Color.White);
            foreach (var o in ornaments) o.SetActive(false);
        }
        if (window != null) Dress(window, look);
        if (shade != null) shade.Color = look.LockShade;
        foreach (var b in buttons)
        {
            b.Color = look.LockButton;
            b.CornerRadius = Math.Min(b.CornerRadius, look.LockRadius);
        }
        foreach (var c in captions) c.Color = look.LockButtonText;
        foreach (var l in lettering) l.Font = look.Font;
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
        Place(window.Find("BarraTitulo/Fechar"), look, look.CloseX, look.ButtonW, look.ButtonH);
        Place(window.Find("BarraTitulo/Maximizar"), look, look.MaxX, look.ButtonW, look.ButtonH);
        Place(window.Find("BarraTitulo/Minimizar"), look, look.MinX, look.ButtonW, look.ButtonH);
        if (window.Find("BarraTitulo/Icone") is { } icon)
        {
            icon.AnchorMin = icon.AnchorMax = icon.Pivot = new Vector2(0, 0.5f);
            icon.AnchoredPosition = new Vector2(look.IconX, 0);
        }
        foreach (var (edge, color) in new[] { ("Topo", look.BevelLight), ("Esquerda", look.BevelLight), ("Base", look.BevelDark), ("Direita", look.BevelDark) })
            if (window.Find("Relevo/" + edge)?.GetComponent<Image>() is { } line) line.Color = color;
        if (window.Find("BarraTitulo/Titulo") is { } caption)
        {
            // Margins from the bar's left and right edges, the title stretching between them.
            caption.SizeDelta = new Vector2(-(look.TitleLeft + look.TitleRight), caption.SizeDelta.Y);
            caption.AnchoredPosition = new Vector2((look.TitleLeft - look.TitleRight) / 2, caption.AnchoredPosition.Y);
        }
    }

    /// <summary>A title-bar button at the theme's side and distance from it, in its size and corner.</summary>
    private static void Place(UIObject? button, ThemeStyle look, float x, float width, float height)
    {
        if (button == null) return;
        var side = look.ButtonsLeft ? 0f : 1f;
        button.AnchorMin = button.AnchorMax = button.Pivot = new Vector2(side, 0.5f);
        button.AnchoredPosition = new Vector2(x, 0);
        button.SizeDelta = new Vector2(width, height);
        if (button.GetComponent<Image>() is { } face) face.CornerRadius = look.ButtonRadius;
    }
}
