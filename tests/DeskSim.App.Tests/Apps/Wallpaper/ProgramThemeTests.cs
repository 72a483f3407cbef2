/*
 * Starts one screen at a time in the headless harness with theme and wallpaper keys seeded in the
 * preferences, then reads the sprites and colours the canvas ended up with. The expected order is
 * a saved wallpaper first, then the picture of the recorded theme.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Wallpaper;

/// <summary>Programs and the lock screens opened from a desktop take its theme's look and the user's wallpaper.</summary>
public class ProgramThemeTests
{
    [Theory]
    [InlineData("calculadora", "w10", "art/shell/wallpapers/dez.svg", "#ffffff", "#1a1a1a")]
    [InlineData("bloconotas", "wxp", "art/shell/wallpapers/xp.svg", "#3b7cf0", "#ffffff")]
    [InlineData("explorador", "w8", "art/shell/wallpapers/oito-desktop.svg", "#1f7bb6", "#ffffff")]
    public void A_program_wears_the_look_of_the_recorded_theme(string screen, string theme, string wallpaper, string bar, string title)
    {
        using var h = AppHarness.Start(screen, p => p.SetString(theme, ""));
        Assert.Equal(wallpaper, h.Get<Image>("/Canvas/Fundo").Sprite);
        Assert.Equal(Parse(bar), h.Get<Image>("/Canvas/Janela/BarraTitulo").Color);
        Assert.Equal(Parse(title), h.Get<Label>("/Canvas/Janela/BarraTitulo/Titulo").Color);
    }

    [Theory]
    [InlineData("calculadora")]
    [InlineData("bloqueio")]
    [InlineData("trocarusuario")]
    public void A_saved_wallpaper_wins_over_the_theme_wallpaper(string screen)
    {
        // A theme key and a wallpaper key are set together, so the sprite shows which one the
        // screen prefers; with either key alone the test would prove no precedence.
        using var h = AppHarness.Start(screen, p =>
        {
            p.SetString("w7", "");
            p.SetString("c", "");
        });
        Assert.EndsWith("c-lake.svg", h.Get<Image>("/Canvas/Fundo").Sprite);
    }

    [Fact]
    public void The_chooser_previews_the_theme_wallpaper_and_saving_it_returns_to_it()
    {
        using var h = AppHarness.Start("papeldeparede", p =>
        {
            p.SetString("w10", "");
            p.SetString("c", "");
        });
        const string Preview = "/Canvas/Janela/Conteudo/Monitor/Tela";
        Assert.EndsWith("c-lake.svg", h.Get<Image>(Preview).Sprite);
        // The second app has the theme key only, so the preview falls back to the theme's picture.
        // Aplicar is then pressed with no thumbnail picked, and that must not record any wallpaper
        // key.
        using var fresh = AppHarness.Start("papeldeparede", p => p.SetString("w10", ""));
        Assert.Equal("art/shell/wallpapers/dez.svg", fresh.Get<Image>(Preview).Sprite);
        fresh.Tap("/Canvas/Janela/Conteudo/Aplicar");
        Assert.DoesNotContain(DeskSim.App.Desktop.Wallpaper.background.Keys, fresh.Prefs.HasKey);
    }

    /// <summary>
    /// Throws on text that does not parse, so a mistyped colour in the inline data fails by itself.
    /// </summary>
    private static Color Parse(string s) => Color.TryParse(s, out var c) ? c : throw new ArgumentException(s);
}
