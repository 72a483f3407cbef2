/*
 * Opens screens in a chosen language and compares the captions at given object paths with the
 * expected translations. WithLanguage starts the app with the language recorded; a test may then
 * tap an icon or button and run frames so that a window or note can appear before it is read.
 * Labels, input hints and a stamp that is later replaced by a date are covered, as is a stored
 * value that must not be translated.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Localization;

/// <summary>The fixed captions of the programs, the desktops' windows and the shell's other screens follow the chosen language.</summary>
public class FixedCaptionsLanguageTests
{
    /// <summary>
    /// Ends in a slash so that child names can be appended directly. The title bar lies beside
    /// Conteudo, not inside it, so Title has a full path of its own.
    /// </summary>
    private const string P = "/Canvas/Janela/Conteudo/";
    private const string Title = "/Canvas/Janela/BarraTitulo/Titulo";

    /// <summary>
    /// StartInLanguage has already run two frames when this returns, so fixed captions can be read
    /// at once. The caller owns the harness and must dispose it.
    /// </summary>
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
        // Only the opening words are compared, so the rest of the help text can change without
        // breaking this test.
        Assert.StartsWith("Tippen Sie auf Start", h.Text("/Canvas/Janelas/Ajuda/Conteudo/Texto"));
    }

    /// <summary>
    /// An empty press means the caption is read without a tap, as for the note on the themes
    /// screen.
    /// </summary>
    [Theory]
    [InlineData("temas", Languages.English, "", "/Canvas/Nota", "Your choice is saved for next time.")]
    [InlineData("bloconotas", Languages.English, P + "Salvar", P + "Avisos/Salva", "Note saved")]
    [InlineData("bloconotas", Languages.English, P + "Excluir", P + "Avisos/Excluida/Texto", "Note deleted")]
    [InlineData("botxp", Languages.Russian, "", "/Canvas/Nome", "Система")]
    public void The_notes_and_boot_captions_that_once_stayed_portuguese_follow_the_language(string screen, Languages language, string press, string path, string expected)
    {
        using var h = WithLanguage(screen, language);
        if (press.Length > 0) h.Tap(press);
        h.Frames(2);
        // Reads the Label on the object itself, and Get throws when there is none. So the path
        // must end at the label: Avisos/Salva carries its own, while Avisos/Excluida has it in the
        // child Texto.
        Assert.Equal(expected, h.Get<DeskSim.Engine.UI.Label>(path).Text);
    }

    [Fact]
    public void A_theme_chosen_in_any_language_records_the_same_value()
    {
        using var h = WithLanguage("temas", Languages.Japanese);
        h.Frames(2);
        h.Tap("/Canvas/TemaXP");
        // The screen is in Japanese, yet a Portuguese sentence is recorded under wxp. It is a
        // stored value, not a caption, so translating it would make the record depend on the
        // language.
        Assert.Equal("Sua escolha fica salva para a próxima vez.", h.Prefs.GetString("wxp"));
    }

    [Theory]
    [InlineData("bloconotas", P + "Titulo", "タイトル")]
    [InlineData("bloconotas", P + "Corpo", "ここにメモを書いてください…")]
    [InlineData("explorador", P + "Topo/Busca", "検索")]
    public void An_input_fields_hint_follows_the_language(string screen, string path, string expected)
    {
        using var h = WithLanguage(screen, Languages.Japanese);
        h.Frames(2);
        // The hint is the field's Placeholder, not its text, so it is read from the InputField
        // component.
        Assert.Equal(expected, h.Get<DeskSim.Engine.UI.InputField>(path).Placeholder);
    }

    [Fact]
    public void The_about_windows_stamp_is_translated_until_a_check_puts_the_date_in_its_place()
    {
        using var h = WithLanguage("AreaDeTrabalho", Languages.English);
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(2);
        const string stamp = "/Canvas/Janelas/Sobre/Conteudo/Modificado";
        Assert.Equal("not checked yet", h.Text(stamp));
        h.Tap("/Canvas/Janelas/Sobre/Conteudo/Atualizar");
        h.Frames(3);
        // No fixed device time is given to this harness, so only the form can be checked:
        // two-digit day and month, four-digit year, then hours and minutes, as in 05/03/2024
        // 21:07. The anchors make sure nothing of the translated caption remains.
        Assert.Matches(@"^\d{2}/\d{2}/\d{4} \d{2}:\d{2}$", h.Text(stamp));
    }
}
