/*
 * Drives real screens with key presses alone and checks where the focus goes and which screen
 * follows. Most tests start through Returning, which stores the preferences of a user who has
 * already been through setup, while the welcome tests start with none. Focus is read from the
 * world as an object path, so the expected order is written as paths. The order itself comes from
 * FocusOrder and depends on the reading direction of the stored language.
 */
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Input;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens;

/// <summary>The keyboard on the real screens: Tab through fields and buttons, Enter on the screen's way on.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// The preferences are written as part of the start, so the screen finds them when it loads.
    /// The optionvalue of 3 stands for a language read from left to right, which the tab orders
    /// below rely on.
    /// </summary>
    private static AppHarness Returning(string screen) => AppHarness.Start(screen, p =>
    {
        p.SetString("idioma", "x");
        p.SetString("aceito", "x");
        p.SetString("Nome", "Ana");
        p.SetString("w10", "x");
        p.SetInt("optionvalue", 3);
    });

    /// <summary>
    /// Gives null when nothing has the focus, and also when the focused thing is not a component.
    /// </summary>
    private static string? FocusedPath(AppHarness h) => (h.World.Focus as Engine.Core.Component)?.Object.Path;

    [Fact]
    public void Enter_saves_the_name_and_enter_again_goes_on_through_the_welcome()
    {
        using var h = AppHarness.Start("menu");
        h.Tap("/Canvas/Card/Campo");
        h.Type("Ana");
        // The first Enter belongs to the field: it stores the name and the screen stays. Only the
        // next one, with the name saved, goes on.
        h.Key(Key.Enter);
        Assert.Equal("Ana", h.Prefs.GetString("Nome"));
        Assert.Equal("menu", h.Screen);
        h.Key(Key.Enter);
        Assert.Equal("bemvindo", h.Screen);
        h.Key(Key.Enter);
        Assert.Equal("temas", h.Screen);
    }

    [Fact]
    public void Enter_without_a_name_stays_on_the_name_screen()
    {
        using var h = AppHarness.Start("menu");
        h.Frames(1);
        h.Key(Key.Enter);
        Assert.Equal("menu", h.Screen);
    }

    [Fact]
    public void Enter_on_the_lock_screen_unlocks_and_tab_reaches_both_buttons_in_reading_order()
    {
        using (var h = Returning("bloqueio"))
        {
            h.Key(Key.Enter);
            Assert.Equal("windows10", h.Screen);
        }
        // Unlocking has left the lock screen, so the tab order needs a fresh start, with nothing
        // focused yet.
        using (var h = Returning("bloqueio"))
        {
            h.Key(Key.Tab);
            Assert.Equal("/Canvas/Usuario/Desbloquear", FocusedPath(h));
            Assert.True(h.Get<Button>("/Canvas/Usuario/Desbloquear").HasFocus);
            h.Key(Key.Tab);
            Assert.Equal("/Canvas/TrocarUsuario", FocusedPath(h));
            // Round the end and back.
            h.Key(Key.Tab);
            Assert.Equal("/Canvas/Usuario/Desbloquear", FocusedPath(h));
            h.Do("key shift+Tab");
            Assert.Equal("/Canvas/TrocarUsuario", FocusedPath(h));
            // Space presses the button that has the focus, here the one for changing user.
            h.Key(Key.Space);
            Assert.Equal("trocarusuario", h.Screen);
        }
    }

    [Fact]
    public void Tab_goes_from_the_notepad_title_through_its_buttons_to_the_body_and_shift_tab_comes_back()
    {
        using var h = Returning("bloconotas");
        const string content = "/Canvas/Janela/Conteudo/";
        h.Tap(content + "Titulo");
        h.Type("Lista");
        var order = new List<string?>();
        // The tap has put the focus on the title, so the first Tab already leaves it and five
        // presses reach the body. A sixth would be typed into the body as text.
        for (var i = 0; i < 5; i++)
        {
            h.Key(Key.Tab);
            order.Add(FocusedPath(h)?.Replace(content, ""));
        }
        Assert.Equal(["ExcluirTitulo", "Salvar", "Abrir", "Excluir", "Corpo"], order);
        // The body takes tabs as text; Shift+Tab leaves it.
        h.Type("a");
        h.Key(Key.Tab);
        Assert.Equal("a\t", h.Get<InputField>(content + "Corpo").Text);
        h.Do("key shift+Tab");
        Assert.Equal(content + "Excluir", FocusedPath(h));
        // A tap on a button does not leave the keyboard on it.
        h.Tap(content + "Salvar");
        // Otherwise a later Enter or Space would press the tapped button again.
        Assert.Null(h.World.Focus);
    }

    [Fact]
    public void Right_to_left_screens_go_through_a_row_from_the_right()
    {
        using var h = Returning("bloconotas");
        const string content = "/Canvas/Janela/Conteudo/";
        // Asks for the stops anew on each call and keeps just the three buttons of one row, so the
        // change of language below shows at once, without loading the screen again.
        string[] Row() => FocusOrder.Stops(h.World).Select(s => ((Engine.Core.Component)s).Object.Path.Replace(content, ""))
            .Where(p => p is "Salvar" or "Abrir" or "Excluir").ToArray();
        Assert.Equal(["Salvar", "Abrir", "Excluir"], Row());
        // Urdu, as the language screen records it.
        h.Prefs.SetInt("optionvalue", 15);
        Assert.Equal(["Excluir", "Abrir", "Salvar"], Row());
    }
}
