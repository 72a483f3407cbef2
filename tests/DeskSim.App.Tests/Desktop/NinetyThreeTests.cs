/*
 * Drives the real `w93`, `w1` and `w3` screens through AppHarness: taps and typed keys go in by
 * object path, and the screen name, visibility and label texts come out. The chooser tests share
 * OpenDialog, which walks the start menu to the dialog; the others start directly on the screen
 * they need. Prompt tests type a command, press Enter and read the last lines of the output label.
 * Clock and audio services are replaced where an answer depends on the time or a beep must be
 * counted.
 */
using DeskSim.App.Desktop.Prompt;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Desktop;

/// <summary>The 93 theme's shut-down chooser and the two screens it leads to.</summary>
public class NinetyThreeTests
{
    /// <summary>
    /// Also the prefix of the option, mark and confirm paths, which sit under its `Conteudo` child.
    /// </summary>
    private const string Dialog = "/Canvas/Janelas/Desligar";

    /// <summary>
    /// Hands back a running harness that the caller must dispose.
    /// </summary>
    private static AppHarness OpenDialog()
    {
        var h = AppHarness.Start("w93");
        h.Tap("/Canvas/Barra/Iniciar");
        h.Tap("/Canvas/Paineis/Iniciar/Rodape/Desligar");
        // The start menu fades out first.
        h.Wait(0.3);
        // Checked here so that a failure to open shows up as such, not later as a wrong screen or
        // a missing mark.
        Assert.True(h.Visible(Dialog));
        return h;
    }

    /// <summary>
    /// Choosing replaces the earlier choice: `Opcao1` then `Opcao3` opens `w3`. With an empty array
    /// nothing is tapped, and confirming leaves the machine on `w93`.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Opcao1" }, "w1")]
    [InlineData(new[] { "Opcao3" }, "w3")]
    [InlineData(new[] { "Opcao1", "Opcao3" }, "w3")]
    [InlineData(new string[0], "w93")]
    public void The_chooser_opens_the_screen_of_the_last_option_chosen(string[] options, string screen)
    {
        using var h = OpenDialog();
        foreach (var o in options) h.Tap($"{Dialog}/Conteudo/{o}");
        h.Tap($"{Dialog}/Conteudo/Sim");
        Assert.Equal(screen, h.Screen);
    }

    [Fact]
    public void The_chosen_option_is_marked()
    {
        using var h = OpenDialog();
        h.Tap($"{Dialog}/Conteudo/Opcao3");
        Assert.True(h.Visible($"{Dialog}/Conteudo/Marca3"));
        Assert.False(h.Visible($"{Dialog}/Conteudo/Marca1"));
    }

    [Fact]
    public void After_option_one_the_machine_powers_on_again_or_the_simulator_ends()
    {
        // Each button leaves `w1`, so the second one needs a harness of its own.
        using (var h = AppHarness.Start("w1"))
        {
            h.Tap("/Canvas/Ligar");
            Assert.Equal("w93", h.Screen);
        }
        using (var h = AppHarness.Start("w1"))
        {
            h.Tap("/Canvas/Encerrar");
            Assert.Equal("encerrar", h.Screen);
        }
    }

    /// <summary>
    /// `DATA` in capitals is still recognised, and `eco` answers with the rest of its line.
    /// `formatar` is not a known command, so the general error comes back.
    /// </summary>
    [Theory]
    [InlineData("ver", "Sistema 93 [versão 4.00]")]
    [InlineData("DATA", "Data de hoje: 01/01/2025")]
    [InlineData("hora", "Hora atual: 00:05:00")]
    [InlineData("eco ola mundo", "ola mundo")]
    [InlineData("formatar c:", "Comando ou nome de arquivo inválido")]
    public void The_prompt_answers_its_commands(string command, string lastLine)
    {
        using var h = AppHarness.Start("w3", services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, 0, 5, 0))));
        h.Frames(1);
        h.Type(command);
        h.Key(Key.Enter);
        // The output ends with the echoed command and then its answer, so `ver` gives `C:\>ver` at
        // `[^2]` and the version at `[^1]`. The entry line must be empty again after Enter.
        var lines = h.Text("/Canvas/Saida")!.Split('\n');
        Assert.Equal(@"C:\>" + command, lines[^2]);
        Assert.Equal(lastLine, lines[^1]);
        Assert.Equal("", h.Text("/Canvas/Linha/Entrada"));
    }

    [Fact]
    public void An_unknown_command_beeps_and_a_known_one_does_not()
    {
        // Passed in as a service before the screen starts, so the prompt's sounds are counted by
        // clip name.
        var audio = new CountingAudioDevice();
        using var h = AppHarness.Start("w3", services: s => s.Add<IAudioDevice>(audio));
        h.Frames(1);
        h.Type("ver");
        h.Key(Key.Enter);
        Assert.Equal(0, audio.PlaysOf("sounds/bipe.ogg"));
        h.Type("xyz");
        h.Key(Key.Enter);
        // The count runs on from the first command, so exactly 1 means `ver` added nothing and
        // `xyz` added one.
        Assert.Equal(1, audio.PlaysOf("sounds/bipe.ogg"));
    }

    [Theory]
    [InlineData(DeskSim.App.Localization.Languages.English, "ajuda", "SAIR    back to the desktop")]
    [InlineData(DeskSim.App.Localization.Languages.Japanese, "formatar c:", "コマンドまたはファイル名が正しくありません")]
    [InlineData(DeskSim.App.Localization.Languages.German, "data", "Heutiges Datum: 01/01/2025")]
    public void The_prompt_speaks_the_chosen_language(DeskSim.App.Localization.Languages language, string command, string lastLine)
    {
        using var h = AppHarness.StartInLanguage("w3", language);
        // The clock is registered after the start here, so the `data` row passes only if the
        // prompt reads the time from this later registration.
        h.World.Services.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, 0, 5, 0)));
        h.Type(command);
        h.Key(Key.Enter);
        Assert.Equal(lastLine, h.Text("/Canvas/Saida")!.Split('\n')[^1]);
    }

    [Fact]
    public void The_prompt_keeps_the_focus_clears_and_leaves_with_sair()
    {
        using var h = AppHarness.Start("w3");
        h.Frames(1);
        // Thirty rounds write at least an echo and an answer each, 60 lines or more if nothing
        // were trimmed. The entry field is never tapped, so the later commands arrive only while
        // it keeps the focus after Enter.
        for (var i = 0; i < 30; i++)
        {
            h.Type("ver");
            h.Key(Key.Enter);
        }
        Assert.True(h.Text("/Canvas/Saida")!.Split('\n').Length <= DeskSim.App.Desktop.Prompt.promptcomandos.MaxLines);
        h.Type("cls");
        h.Key(Key.Enter);
        // Not even the echo of `cls` remains.
        Assert.Equal("", h.Text("/Canvas/Saida"));
        h.Type("sair");
        h.Key(Key.Enter);
        Assert.Equal("w93", h.Screen);
    }

    [Fact]
    public void The_custom_pointer_follows_the_pointer()
    {
        using var h = AppHarness.Start("w93");
        // Pointer coordinates and object positions share one space, so the two vectors can be
        // compared directly once a frame has run.
        h.World.Input.PointerMove(new System.Numerics.Vector2(300, 200));
        h.Frames(1);
        Assert.Equal(new System.Numerics.Vector2(300, 200), h.Find("/Canvas/Ponteiro").Position);
    }
}
