using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Localization;

/// <summary>The fixed captions of the programs, the desktops' windows and the shell's other screens follow the chosen language.</summary>
public class FixedCaptionsLanguageTests
{
    private const string P = "/Canvas/Janela/Conteudo/";
    private const string Title = "/Canvas/Janela/BarraTitulo/Titulo";

    private static AppHarness WithLanguage(string screen, Languages language) => AppHarness.StartInLanguage(screen, language);

    [Theory]
    [InlineData("calculadora", Languages.German, Title, "Rechner")]
    [InlineData("calculadora", Languages.English, P + "Teclado/TeclaSen/Texto", "sin")]
    [InlineData("bloconotas", Languages.Japanese, Title, "メモ帳")]
    [InlineData("bloconotas", Languages.Japanese, P + "Salvar/Texto", "保存")]
    [InlineData("bloconotas", Languages.Russian, P + "RotuloFonte", "Шрифт")]
    [InlineData("papeldeparede", Languages.Russian, P + "Aplicar/Texto", "Применить")]
    [InlineData("papeldeparede", Languages.French, P + "Miniaturas/PapelB/Nome", "Dunes")]
    [InlineData("configuracoes", Languages.Hindi, P + "Voltar/Texto", "वापस")]
    [InlineData("configuracoes", Languages.Spanish, P + "Qualidade", "Calidad gráfica")]
    [InlineData("explorador", Languages.English, Title, "File Explorer")]
    [InlineData("temas", Languages.English, "/Canvas/Titulo", "Choose your system")]
    [InlineData("temas", Languages.Italian, "/Canvas/Voltar/Texto", "‹ Indietro")]
    [InlineData("reiniciando", Languages.Turkish, "/Canvas/Titulo", "Yeniden başlatılıyor...")]
    [InlineData("w1", Languages.Indonesian, "/Canvas/Ligar/Texto", "Nyalakan lagi")]
    public void A_fixed_caption_reads_in_the_chosen_language(string screen, Languages language, string path, string expected)
    {
        using var h = WithLanguage(screen, language);
        Assert.Equal(expected, h.Text(path));
    }

    [Fact]
    public void The_about_and_help_windows_of_a_desktop_follow_the_language()
    {
        using var h = WithLanguage("w93", Languages.German);
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(2);
        Assert.Equal("System 93", h.Text("/Canvas/Janelas/Sobre/Conteudo/Sistema"));
        Assert.Equal("Benutzer:", h.Text("/Canvas/Janelas/Sobre/Conteudo/UsuarioTitulo"));
        Assert.Equal("Jetzt prüfen", h.Text("/Canvas/Janelas/Sobre/Conteudo/Atualizar/Texto"));
        h.Tap("/Canvas/Icones/Ajuda");
        h.Frames(2);
        Assert.Equal("So nutzen Sie diesen Desktop", h.Text("/Canvas/Janelas/Ajuda/Conteudo/Titulo"));
        Assert.StartsWith("Tippen Sie auf Start", h.Text("/Canvas/Janelas/Ajuda/Conteudo/Texto"));
    }

    [Fact]
    public void The_theme_menu_note_keeps_its_text_because_it_is_stored_as_the_theme_key()
    {
        using var h = WithLanguage("temas", Languages.English);
        Assert.Equal("Sua escolha fica salva para a próxima vez.", h.Text("/Canvas/Salvo"));
    }
}
