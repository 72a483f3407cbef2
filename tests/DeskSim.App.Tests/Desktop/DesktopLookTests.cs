/*
 * Checks how desktops, and the screens reached from them, look: list contrast, the wording of
 * tips, wallpaper, fonts and the side of the close button. Tests start a desktop in AppHarness and
 * either inspect its objects directly or load another screen in the same world, so that the
 * desktop just left decides the look. Contrast turns two colours into the ratio used by the
 * dropdown test.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Desktop;

/// <summary>What each desktop shows can be read: lists in the menu's own colours, tips that name the theme's own button.</summary>
public class DesktopLookTests
{
    public static TheoryData<string> Desktops => DesktopScreenTests.Desktops;

    [Theory]
    [MemberData(nameof(Desktops))]
    public void Every_dropdowns_open_list_reads_against_its_background(string desktop)
    {
        using var h = AppHarness.Start(desktop);
        // Inactive objects are included because dropdowns can sit in closed panels. The check for
        // an empty result keeps the loop from passing without testing anything.
        var dropdowns = h.World.FindObjectsOfType<Dropdown>(includeInactive: true).ToList();
        Assert.NotEmpty(dropdowns);
        foreach (var d in dropdowns)
            Assert.True(Contrast(d.Color, d.ListColor) >= 3, $"{d.Object.Path}: text {d.Color} on list {d.ListColor}");
    }

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_tip_and_the_help_name_the_start_button_the_desktop_has(string desktop)
    {
        using var h = AppHarness.StartInLanguage(desktop, Languages.English);
        h.Wait(16); // the tip comes after 15 s
        h.Tap("/Canvas/Icones/Ajuda");
        h.Frames(2);
        // The expected word comes from the button itself, so the test follows each theme's
        // caption. The space after it in the searched text prevents a match on the beginning of a
        // longer word.
        var word = h.World.FindPath("/Canvas/Barra/Iniciar")!.GetComponentInChildren<Label>()?.Text;
        if (string.IsNullOrEmpty(word)) word = "Start"; // a button of a glyph alone is the start button
        Assert.Contains($"Tap {word} ", h.Get<Label>("/Canvas/Aviso/Texto").Text);
        Assert.Contains($"Tap {word} ", h.Get<Label>("/Canvas/Janelas/Ajuda/Conteudo/Texto").Text);
    }

    /// <summary>
    /// An empty lettering path skips the font check, as in the bloconotas case.
    /// </summary>
    [Theory]
    [InlineData("w93", "bloqueio", "art/shell/wallpapers/noventa.svg", "/Canvas/Hora", "retro/DotGothic16-Latin.ttf")]
    [InlineData("linux", "bloqueio", "art/shell/wallpapers/linux.svg", "/Canvas/Hora", "sans")]
    [InlineData("windows8", "trocarusuario", "art/shell/wallpapers/oito-desktop.svg", "/Canvas/Titulo", "sans")]
    [InlineData("linux", "bloconotas", "art/shell/wallpapers/linux.svg", "", "")]
    public void A_screen_left_from_a_desktop_wears_that_desktops_theme(string desktop, string screen, string wallpaper, string lettering, string font)
    {
        // An older key of another theme is recorded: the desktop the user came from still decides.
        using var h = AppHarness.Start(desktop, p => p.SetString("wxp", "sim"));
        h.World.LoadScreen(screen);
        h.Frames(2);
        Assert.Equal(screen, h.Screen);
        Assert.Equal(wallpaper, h.Get<Image>("/Canvas/Fundo").Sprite);
        if (lettering.Length > 0) Assert.Equal(font, h.Get<Label>(lettering).Font);
    }

    [Theory]
    [InlineData("linux", true)]
    [InlineData("windowsXP", false)]
    public void A_program_window_has_its_close_button_where_the_theme_puts_it(string desktop, bool left)
    {
        using var h = AppHarness.Start(desktop);
        h.World.LoadScreen("bloconotas");
        h.Frames(2);
        // Compares centres, so left means the button lies in the left half of the title bar.
        var close = h.Find("/Canvas/Janela/BarraTitulo/Fechar").WorldRect.Center.X;
        var title = h.Find("/Canvas/Janela/BarraTitulo").WorldRect.Center.X;
        Assert.Equal(left, close < title);
        h.Tap("/Canvas/Janela/BarraTitulo/Fechar");
        h.Frames(2);
        // No theme key was recorded, so the way back must come from the desktop that was left.
        Assert.Equal(desktop, h.Screen);
    }

    /// <summary>
    /// Gives the luminance ratio of two colours, in either order: 1 for equal colours, and (1 +
    /// 0.05) / (0 + 0.05) = 21 for black and white.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double L(Color c)
        {
            // Makes an sRGB channel linear. Bytes up to 10 take the division (10 / 255 is about
            // 0.0392), larger ones the power curve; 255 gives 1.
            static double Ch(byte v) { var s = v / 255.0; return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
            return 0.2126 * Ch(c.R) + 0.7152 * Ch(c.G) + 0.0722 * Ch(c.B);
        }
        var (x, y) = (L(a), L(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }
}
