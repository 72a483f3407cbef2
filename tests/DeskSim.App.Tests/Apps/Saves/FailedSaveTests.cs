using System.Text.Json.Nodes;
using DeskSim.App.Localization;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Apps.Saves;

/// <summary>
/// Every save a user starts tells the truth: once the data folder cannot be written, the screen says so in the
/// user's language in place of its caption, the last good store stays whole on disk, and the next save that
/// reaches the disk takes the notice away.
/// </summary>
public class FailedSaveTests
{
    /// <summary>
    /// Good is saved while the disk takes it, Bad while it does not, Again once the disk is back. Caption is what
    /// the notice stands in for, Success what must not show while the save fails; a notice that is not Lasting
    /// goes after its few seconds.
    /// </summary>
    public sealed record Case(
        string Name,
        string Screen,
        Action<AppHarness, Languages> Good,
        Action<AppHarness, Languages> Bad,
        string Notice,
        string? Caption,
        string Portuguese,
        string German,
        Func<JsonObject, bool> OldStore,
        Action<AppHarness, Languages>? Again = null,
        string? Success = null,
        bool Lasting = true);

    private const string Choice = "A escolha não pôde ser salva";
    private const string ChoiceDe = "Die Auswahl konnte nicht gespeichert werden";

    private const string W = "/Canvas/Janela/Conteudo/";

    private static readonly Case[] Cases =
    [
        new("name", "menu",
            (h, _) => { h.Tap("/Canvas/Card/Campo"); h.Type("Ana"); },
            (h, _) => h.Type("lia"),
            "/Canvas/Card/Falhou/Texto", "/Canvas/Card/Dica",
            "O nome não pôde ser salvo", "Der Name konnte nicht gespeichert werden",
            s => (string?)s["Nome"] == "Ana"),
        new("display settings", "configuracoes",
            (h, _) => h.Tap(W + "HD"),
            (h, _) => h.Tap(W + "FullHD"),
            W + "Falhou/Texto", W + "Aviso",
            Choice, ChoiceDe,
            s => s.ContainsKey("hd") && !s.ContainsKey("full")),
        new("wallpaper", "papeldeparede",
            (h, _) => { h.Tap(W + "Miniaturas/PapelB"); h.Tap(W + "Aplicar"); },
            (h, _) => { h.Tap(W + "Miniaturas/PapelE"); h.Tap(W + "Aplicar"); },
            W + "Falhou/Texto", W + "Dica",
            "O papel de parede não pôde ser salvo", "Das Hintergrundbild konnte nicht gespeichert werden",
            s => s.ContainsKey("b") && !s.ContainsKey("e")),
        // The language picked is the other choice kept at once: on the menu and on the first run's language step.
        new("language on the menu", "menu",
            (h, _) => h.Choose("/Canvas/Barra/Idiomas", (int)Languages.Spanish),
            (h, l) => h.Choose("/Canvas/Barra/Idiomas", (int)l),
            "/Canvas/Barra/Falhou/Texto", "/Canvas/Barra/SelecioneTitulo",
            Choice, ChoiceDe,
            s => (int?)s["optionvalue"] == (int)Languages.Spanish,
            (h, _) => h.Choose("/Canvas/Barra/Idiomas", (int)Languages.Spanish)),
        new("language step", "linguagem",
            (h, _) => h.Choose("/Canvas/Card/Idiomas", (int)Languages.Spanish),
            (h, l) => h.Choose("/Canvas/Card/Idiomas", (int)l),
            "/Canvas/Card/Falhou/Texto", "/Canvas/Card/Dica",
            Choice, ChoiceDe,
            s => (int?)s["optionvalue"] == (int)Languages.Spanish,
            (h, _) => h.Choose("/Canvas/Card/Idiomas", (int)Languages.Spanish)),
        // The notepad's deletions: a note or a title said gone while still on disk would come back at the next start.
        new("note deleted", "bloconotas",
            (h, _) => { h.Tap(W + "Corpo"); h.Type("primeira"); h.Tap(W + "Salvar"); },
            (h, _) => h.Tap(W + "Excluir"),
            W + "Avisos/NaoExcluida/Texto", null,
            "A nota não pôde ser excluída", "Die Notiz konnte nicht gelöscht werden",
            s => (string?)s["Nota"] == "primeira",
            Success: W + "Avisos/Excluida/Texto", Lasting: false),
        new("title cleared", "bloconotas",
            (h, _) => { h.Tap(W + "Titulo"); h.Type("Ideias"); h.Tap(W + "Salvar"); },
            (h, _) => h.Tap(W + "ExcluirTitulo"),
            W + "Avisos/Falhou/Texto", null,
            "A nota não pôde ser salva", "Die Notiz konnte nicht gespeichert werden",
            s => (string?)s["Titulo"] == "Ideias",
            Lasting: false),
    ];

    public static TheoryData<string, Languages> Saves()
    {
        var data = new TheoryData<string, Languages>();
        foreach (var c in Cases)
            foreach (var language in new[] { Languages.Portuguese, Languages.German })
                data.Add(c.Name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_the_disk_refuses_says_so_in_the_users_language_and_keeps_the_last_good_store(string save, Languages language)
    {
        var c = Cases.Single(x => x.Name == save);
        var dir = Path.Combine(Path.GetTempPath(), "desksim-save-" + Guid.NewGuid().ToString("N"));
        var moved = dir + "-away";
        try
        {
            using var h = AppHarness.Start(c.Screen, p => p.SetInt("optionvalue", (int)language), dataDir: dir);
            h.Frames(2);
            c.Good(h, language);
            h.Frames(1);
            Assert.False(h.Visible(c.Notice));
            if (c.Caption != null) Assert.True(h.Visible(c.Caption));
            // Whatever the good save showed has had its time.
            h.Wait(6);

            // The folder goes away under the app; a file in its place refuses every write, root's too.
            Directory.Move(dir, moved);
            File.WriteAllText(dir, "");
            c.Bad(h, language);
            h.Frames(2);
            Assert.True(h.Visible(c.Notice));
            if (c.Caption != null) Assert.False(h.Visible(c.Caption));
            if (c.Success != null) Assert.False(h.Visible(c.Success));
            Assert.Equal(language == Languages.German ? c.German : c.Portuguese, h.Text(c.Notice));
            // A failure that still holds does not fade: the user would take the silence for a save.
            h.Wait(6);
            Assert.Equal(c.Lasting, h.Visible(c.Notice));
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(moved, Path.GetRelativePath(dir, h.App.Paths.PreferencesFile))))!.AsObject();
            Assert.True(c.OldStore(stored), stored.ToJsonString());

            // The disk is back: the next save reaches it, the notice goes and the caption returns.
            File.Delete(dir);
            Directory.Move(moved, dir);
            (c.Again ?? c.Bad)(h, language);
            h.Frames(2);
            Assert.False(h.Visible(c.Notice));
            if (c.Caption != null) Assert.True(h.Visible(c.Caption));
            if (c.Success != null) Assert.True(h.Visible(c.Success));
        }
        finally
        {
            if (File.Exists(dir)) File.Delete(dir);
            if (Directory.Exists(moved)) Directory.Delete(moved, true);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    // A step that leads to another screen: its own screen is gone, so the notice stands above the next one.
    [Theory]
    [InlineData("linguagem", "/Canvas/Card/Continuar", "termos", "idioma", Languages.Portuguese)]
    [InlineData("termos", "/Canvas/Card/Continuar", "menu", "aceito", Languages.German)]
    [InlineData("temas", "/Canvas/TemaXP", null, "wxp", Languages.Portuguese)]
    [InlineData("temas", "/Canvas/TemaXP", null, "wxp", Languages.German)]
    public void A_step_the_disk_refuses_is_said_over_the_next_screen(string screen, string button, string? next, string key, Languages language)
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-save-" + Guid.NewGuid().ToString("N"));
        var moved = dir + "-away";
        try
        {
            using var h = AppHarness.Start(screen, p => p.SetInt("optionvalue", (int)language), dataDir: dir);
            h.Frames(2);
            Assert.False(h.Visible(StepNotice));
            Directory.Move(dir, moved);
            File.WriteAllText(dir, "");
            h.Tap(button);
            h.Frames(3);
            Assert.NotEqual(screen, h.Screen);
            if (next != null) Assert.Equal(next, h.Screen);
            Assert.True(h.Visible(StepNotice));
            Assert.Equal(language == Languages.German ? ChoiceDe : Choice, h.Text(StepNotice + "/Texto"));
            var file = Path.Combine(moved, Path.GetRelativePath(dir, h.App.Paths.PreferencesFile));
            Assert.False(File.Exists(file) && JsonNode.Parse(File.ReadAllText(file))!.AsObject().ContainsKey(key));
            // A notice, not a wall: it goes after its few seconds.
            h.Wait(9);
            Assert.False(h.Visible(StepNotice));
        }
        finally
        {
            if (File.Exists(dir)) File.Delete(dir);
            if (Directory.Exists(moved)) Directory.Delete(moved, true);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private const string StepNotice = "/AvisoGravacao/Faixa";

    // The folder itself refuses the write (read-only, immutable): the name typed stays in the field and the store
    // on disk is the one before, then the folder is writable again and the name reaches it.
    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_refuses_the_name_and_keeps_the_stored_one()
    {
        using var h = AppHarness.Start("menu");
        h.Frames(2);
        h.Tap("/Canvas/Card/Campo");
        h.Type("Ana");
        var folder = Path.GetDirectoryName(h.App.Paths.PreferencesFile)!;
        var before = File.ReadAllText(h.App.Paths.PreferencesFile);
        var files = Directory.GetFiles(folder).Order().ToArray();
        ReadOnlyFolder.Lock(folder);
        try
        {
            h.Type("lia");
            h.Frames(1);
            Assert.True(h.Visible("/Canvas/Card/Falhou/Texto"));
            Assert.Equal("O nome não pôde ser salvo", h.Text("/Canvas/Card/Falhou/Texto"));
            Assert.Equal("Analia", h.Get<DeskSim.Engine.UI.InputField>("/Canvas/Card/Campo").Text);
            Assert.Equal(before, File.ReadAllText(h.App.Paths.PreferencesFile));
            // No half-written store left beside it.
            Assert.Equal(files, Directory.GetFiles(folder).Order());
        }
        finally
        {
            ReadOnlyFolder.Unlock(folder);
        }
        h.Type("!");
        h.Frames(1);
        Assert.False(h.Visible("/Canvas/Card/Falhou/Texto"));
        Assert.Equal("Analia!", (string?)JsonNode.Parse(File.ReadAllText(h.App.Paths.PreferencesFile))!["Nome"]);
    }
}
