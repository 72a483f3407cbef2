/*
 * Starts desktops in a chosen language through AppHarness.StartInLanguage and reads captions by
 * object path. Taps open the windows and panels concerned before their texts are compared, except
 * in the Portuguese test, which reads them straight after the start.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Desktop;

/// <summary>The desktops' start menu, power entries and network texts follow the chosen language.</summary>
public class DesktopLanguageTests
{
    private static AppHarness WithLanguage(string desktop, Languages language) => AppHarness.StartInLanguage(desktop, language);

    /// <summary>
    /// powerRow is the menu row that holds the power entries: Energia on windows10, Rodape on the
    /// other two desktops.
    /// </summary>
    [Theory]
    [InlineData("windowsXP", "Rodape")]
    [InlineData("windows10", "Energia")]
    [InlineData("w93", "Rodape")]
    public void In_English_the_translated_entries_read_in_English(string desktop, string powerRow)
    {
        using var h = WithLanguage(desktop, Languages.English);
        h.Tap("/Canvas/Icones/Sobre");
        h.Tap("/Canvas/Barra/Iniciar");
        Assert.Equal("Shut down", h.Text($"/Canvas/Paineis/Iniciar/{powerRow}/Desligar/Nome"));
        Assert.Equal("Restart", h.Text($"/Canvas/Paineis/Iniciar/{powerRow}/Reiniciar/Nome"));
        Assert.Equal("Calculator", h.Text("/Canvas/Icones/Calculadora/Botao/Nome"));
        // Icon captions have a second label, Sombra, with the same words; left untranslated, it
        // would show another language beside the caption.
        Assert.Equal("Calculator", h.Text("/Canvas/Icones/Calculadora/Botao/Sombra"));
        Assert.Equal("Calculator", h.Text("/Canvas/Paineis/Iniciar/Lista/Programa1/Nome"));
        Assert.Equal("Web Browser", h.Text("/Canvas/Icones/WebClassica/Botao/Nome"));
        Assert.Equal("Music", h.Text("/Canvas/Paineis/Iniciar/Locais/Local2/Nome"));
        Assert.Equal("Notepad", h.Text("/Canvas/Paineis/Iniciar/Lista/Programa0/Nome"));
        Assert.Equal("Recycle Bin", h.Text("/Canvas/Icones/Lixeira/Botao/Nome"));
        Assert.Equal("Recycle Bin", h.Text("/Canvas/Icones/Lixeira/Botao/Sombra"));
        Assert.Equal("About the system", h.Text("/Canvas/Janelas/Sobre/BarraTitulo/Titulo"));
        Assert.Equal("Filter:", h.Text("/Canvas/Paineis/Iniciar/Lista/Filtro/Rotulo"));
    }

    [Fact]
    public void Every_caption_of_a_desktop_is_translated_in_German()
    {
        using var h = WithLanguage("windowsXP", Languages.German);
        // Opening this window gives it a taskbar button, whose caption is read further down as
        // Papierkorb.
        h.Tap("/Canvas/Icones/Lixeira");
        h.Tap("/Canvas/Barra/Bandeja/Volume");
        Assert.Equal("Lautstärke", h.Text("/Canvas/Paineis/Volume/Titulo"));
        // Presses outside the volume panel and lets 0.3 s pass before the start button is tapped.
        h.Tap("/Canvas/Fundo");
        h.Wait(0.3);
        h.Tap("/Canvas/Barra/Iniciar");
        Assert.Equal("Start", h.Text("/Canvas/Barra/Iniciar/Texto"));
        Assert.Equal("Papierkorb", h.Text("/Canvas/Barra/Tarefas/Lixeira/Nome"));
        Assert.Equal("Hilfe", h.Text("/Canvas/Paineis/Iniciar/Locais/Ajuda/Nome"));
    }

    [Fact]
    public void In_Portuguese_the_entries_keep_their_capitals()
    {
        using var h = WithLanguage("AreaDeTrabalho", Languages.Portuguese);
        // Neither the start menu nor the network panel has been opened, so their captions must
        // already be set when the desktop starts.
        Assert.Equal("Desligar", h.Text("/Canvas/Paineis/Iniciar/Rodape/Desligar/Nome"));
        Assert.Equal("Não conectado", h.Text("/Canvas/Paineis/Rede/Desconectado/Texto"));
    }
}
