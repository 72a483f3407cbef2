/*
 * Follows a user through the first-run screens: linguagem, termos, menu, then bemvindo and temas.
 * Progress is kept in preference keys: idioma and aceito mark the finished steps, Nome holds the
 * name and optionvalue the language index. Tests seed those keys through the prefs callback of
 * AppHarness.Start, act by object path, and check the current screen, the labels and the stored
 * keys. Some tests also read the preferences file itself, to show that a value reaches the disk
 * while the app is still running. AtTheMenu is the shared shortcut for tests that begin at the
 * name field.
 */
using System.Text.Json;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.FirstRun;

public class FirstRunTests
{
    private const string LanguageTitle = "/Canvas/Card/Titulo";
    private const string LanguageList = "/Canvas/Card/Idiomas";
    private const string NameField = "/Canvas/Card/Campo";
    private const string Next = "/Canvas/Card/Next";

    [Fact]
    public void A_new_user_picks_a_language_accepts_the_terms_and_enters_a_name()
    {
        using var h = AppHarness.Start();
        Assert.Equal("linguagem", h.Screen);
        // Labels are read only after frames have run, because the translated text is not expected
        // to be there at the moment the screen is created.
        h.Frames(2);
        Assert.Equal("Portuguese · Português", h.Text(LanguageList));
        Assert.Equal("Selecione seu idioma", h.Text(LanguageTitle));

        // The labels follow the pick on the next frame, and the pick is stored at once.
        h.Choose(LanguageList, 3);
        h.Frames(1);
        Assert.Equal("Select your language", h.Text(LanguageTitle));
        Assert.Equal("Continue", h.Text("/Canvas/Card/Continuar/Texto"));
        Assert.Equal(3, h.Prefs.GetInt("optionvalue", -1));
        // Picking a language stores only its index. The idioma key appears with Continuar, so a
        // user who quits here is asked again at the next start, with the pick remembered.
        Assert.False(h.Prefs.HasKey("idioma"));

        h.Tap("/Canvas/Card/Continuar");
        h.Frames(2);
        Assert.Equal("termos", h.Screen);
        Assert.True(h.Prefs.HasKey("idioma"));
        Assert.Equal("Terms of Use", h.Text("/Canvas/Card/Titulo"));
        Assert.Equal("This application is not an emulator, but an operating system simulator. Do you agree?", h.Text("/Canvas/Card/Texto"));

        h.Tap("/Canvas/Card/Continuar");
        h.Frames(2);
        Assert.Equal("menu", h.Screen);
        Assert.True(h.Prefs.HasKey("aceito"));
        Assert.Equal("Enter your name:", h.Text("/Canvas/Card/Titulo"));
        // Without a name there is no way on: Next stays hidden until the field has content.
        Assert.False(h.Visible(Next));
        Assert.True(h.Visible("/Canvas/Card/Perfil/SemNome"));

        h.Tap(NameField);
        h.Type("Ana");
        h.Frames(1);
        Assert.True(h.Visible(Next));
        // The name is stored while it is typed; the save button has not been tapped.
        Assert.Equal("Ana", h.Prefs.GetString("Nome"));
        // Next and Salvar must carry the same word, so the two labels are compared with each other
        // and not with a fixed text.
        Assert.Equal(h.Text("/Canvas/Card/Salvar/Texto"), h.Text("/Canvas/Card/Next/Texto"));

        // The welcome screen greets the user by name and moves on to the themes by itself.
        h.Tap(Next);
        Assert.Equal("bemvindo", h.Screen);
        Assert.Equal("Ana", h.Text("/Canvas/Card/Nome"));
        // Nothing is tapped here, so the change to temas has to come from the welcome screen
        // within 4.1 seconds.
        h.Wait(4.1);
        Assert.Equal("temas", h.Screen);
    }

    [Fact]
    public void A_returning_user_passes_the_language_and_terms_screens_before_their_first_frame()
    {
        // The harness runs this callback after the app is created and before it starts, so the
        // keys already exist when the first screen decides whether to skip itself.
        using var h = AppHarness.Start(prefs: p =>
        {
            p.SetString("idioma", "");
            p.SetString("aceito", "");
            p.SetString("Nome", "Ana");
            p.SetInt("optionvalue", 12);
        });
        // No frame has run yet: the two skips happened while the screens were created.
        Assert.Equal("menu", h.Screen);
        Assert.Equal(0, h.World.FrameCount);
        // The log line shows that the language screen was really loaded and then left, not
        // bypassed. Its loading matters because the language lookup's single instance comes from
        // it.
        Assert.Contains(h.LogLines, l => l.Contains("screen 'linguagem' loaded"));
        h.Frames(2);
        Assert.Equal("Ana", h.Get<InputField>(NameField).Text);
        // Index 12 is Russian, and the list on the menu has to show the same stored pick as the
        // labels.
        Assert.Equal("Russian · Русский", h.Text("/Canvas/Barra/Idiomas"));
        Assert.Equal("Введите своё имя:", h.Text("/Canvas/Card/Titulo"));
        Assert.True(h.Visible("/Canvas/Card/Perfil/ComNome"));
        Assert.False(h.Visible("/Canvas/Card/Perfil/SemNome"));
        Assert.Equal("Ana", h.Text("/Canvas/Card/Perfil/ComNome"));
        Assert.True(h.Visible(Next));
    }

    /// <summary>
    /// With only aceito stored, the start still stops at linguagem, since that screen looks at
    /// idioma alone. With only idioma stored, it passes linguagem and stops at termos.
    /// </summary>
    [Theory]
    [InlineData(true, false, "termos")]
    [InlineData(false, true, "linguagem")]
    [InlineData(false, false, "linguagem")]
    public void Each_step_skips_itself_only_when_its_own_key_exists(bool idioma, bool aceito, string expected)
    {
        using var h = AppHarness.Start(prefs: p =>
        {
            if (idioma) p.SetString("idioma", "x");
            if (aceito) p.SetString("aceito", "x");
        });
        Assert.Equal(expected, h.Screen);
        // Only the second case goes on. The first expects termos and the third has no accepted
        // terms, so both end here.
        if (expected != "linguagem" || !aceito) return;
        // Terms accepted before: continuing from the language screen lands on the menu.
        h.Tap("/Canvas/Card/Continuar");
        Assert.Equal("menu", h.Screen);
    }

    [Fact]
    public void A_name_of_only_spaces_counts_as_a_name()
    {
        using var h = AtTheMenu();
        h.Tap(NameField);
        h.Type("   ");
        h.Frames(1);
        // The default "absent" separates a stored name of three spaces from a missing key.
        Assert.Equal("   ", h.Prefs.GetString("Nome", "absent"));
        Assert.True(h.Visible(Next));
    }

    [Fact]
    public void Saving_an_empty_field_stores_nothing_and_keeps_the_way_on_hidden()
    {
        using var h = AtTheMenu();
        // The field is left untouched, so this saves nothing typed; neither the key nor the Next
        // button may appear.
        h.Tap("/Canvas/Card/Salvar");
        h.Frames(1);
        Assert.False(h.Prefs.HasKey("Nome"));
        Assert.False(h.Visible(Next));
    }

    [Fact]
    public void Forgetting_the_name_empties_the_field_and_keeps_every_other_key()
    {
        // Passing a folder in means the harness does not own it and leaves it in place on Dispose.
        // That lets the second start find the first one's preferences, and makes this test
        // responsible for deleting the folder.
        var data = Path.Combine(Path.GetTempPath(), "desksim-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = AppHarness.Start(dataDir: data, prefs: p =>
            {
                p.SetString("idioma", "x");
                p.SetString("aceito", "x");
                p.SetString("Nome", "Ana");
                p.SetInt("optionvalue", 5);
                p.SetString("w7", "x");
            }))
            {
                h.Frames(2);
                h.Tap("/Canvas/Card/Campo/Apagar");
                // The field must be empty right after the tap, before another frame is asked for;
                // the key and the button are checked one frame later.
                Assert.Equal("", h.Get<InputField>(NameField).Text);
                h.Frames(1);
                Assert.False(h.Prefs.HasKey("Nome"));
                Assert.False(h.Visible(Next));
                // The key is passed as the assertion message, so a failure names the one that was
                // lost.
                foreach (var key in new[] { "idioma", "aceito", "optionvalue", "w7" }) Assert.True(h.Prefs.HasKey(key), key);
            }
            // The next start still skips to the menu, now showing no stored name.
            using var again = AppHarness.Start(dataDir: data);
            // No prefs callback this time: reaching the menu proves that idioma and aceito came
            // from the file the first run left behind.
            Assert.Equal("menu", again.Screen);
            again.Frames(2);
            Assert.True(again.Visible("/Canvas/Card/Perfil/SemNome"));
            Assert.False(again.Visible("/Canvas/Card/Perfil/ComNome"));
            // Index 5 is French, so the placeholder also shows that the language survived the
            // restart.
            Assert.Equal("Utilisateur...", again.Text("/Canvas/Card/Perfil/SemNome"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_chosen_language_is_on_disk_as_soon_as_it_is_picked()
    {
        using var h = AppHarness.Start();
        h.Frames(1);
        h.Choose(LanguageList, 10);
        // Read the file as a new process would after a kill: nothing else was written or ended.
        var stored = JsonDocument.Parse(File.ReadAllText(h.App.Paths.PreferencesFile)).RootElement;
        Assert.Equal(10, stored.GetProperty("optionvalue").GetInt32());
    }

    [Fact]
    public void The_language_step_the_accepted_terms_and_the_name_are_on_disk_as_soon_as_they_are_entered()
    {
        using var h = AppHarness.Start();
        h.Frames(1);
        // Reads and parses the file anew on each call, so every check sees what is on disk at that
        // moment.
        JsonElement Stored() => JsonDocument.Parse(File.ReadAllText(h.App.Paths.PreferencesFile)).RootElement;
        h.Tap("/Canvas/Card/Continuar");
        h.Frames(1);
        Assert.True(Stored().TryGetProperty("idioma", out _));
        h.Tap("/Canvas/Card/Continuar");
        h.Frames(1);
        Assert.True(Stored().TryGetProperty("aceito", out _));
        h.Tap(NameField);
        h.Type("Ana");
        h.Frames(1);
        // Read as a new process would after a kill: nothing else was written or ended.
        Assert.Equal("Ana", Stored().GetProperty("Nome").GetString());
        h.Tap("/Canvas/Card/Campo/Apagar");
        h.Frames(1);
        // Removal has to reach the disk too, or a killed app would bring the forgotten name back
        // at the next start.
        Assert.False(Stored().TryGetProperty("Nome", out _));
    }

    [Fact]
    public void The_menu_can_change_the_language_and_the_exit_entry_shuts_down()
    {
        using var h = AtTheMenu();
        h.Choose("/Canvas/Barra/Idiomas", 6);
        h.Frames(1);
        Assert.Equal("Geben Sie Ihren Namen ein:", h.Text("/Canvas/Card/Titulo"));
        Assert.Equal("Beenden", h.Text("/Canvas/Barra/Sair/Texto"));
        Assert.Equal(6, h.Prefs.GetInt("optionvalue", -1));
        h.Tap("/Canvas/Barra/Sair");
        Assert.Equal("encerrar", h.Screen);
        // The screen changes with the tap, but its German title is read only after a frame.
        h.Frames(1);
        Assert.Equal("Wird heruntergefahren...", h.Text("/Canvas/Titulo"));
    }

    [Fact]
    public void The_welcome_screen_greets_the_stored_user_in_the_stored_language()
    {
        using var h = AppHarness.Start(prefs: p =>
        {
            p.SetString("idioma", "x");
            p.SetString("aceito", "x");
            p.SetString("Nome", "Ana");
            p.SetInt("optionvalue", 9);
        });
        // The app starts through the language screen and skips to the menu before this jump.
        // Starting directly on bemvindo would leave no language lookup to translate its labels.
        h.World.LoadScreen("bemvindo");
        h.World.FlushLoads();
        h.Frames(1);
        Assert.Equal("Benvenuto", h.Text("/Canvas/Card/Titulo"));
        Assert.Equal("Ana", h.Text("/Canvas/Card/Nome"));
        Assert.Equal("Continua", h.Text("/Canvas/Card/Continuar/Texto"));
    }

    /// <summary>
    /// Stores the two step keys but no name, so the start skips to the menu with an empty field and
    /// Next hidden. The caller disposes the harness.
    /// </summary>
    private static AppHarness AtTheMenu()
    {
        var h = AppHarness.Start(prefs: p =>
        {
            p.SetString("idioma", "x");
            p.SetString("aceito", "x");
        });
        h.Frames(2);
        return h;
    }
}
