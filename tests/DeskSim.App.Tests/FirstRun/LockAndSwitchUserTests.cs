/*
 * Checks the lock screen and the user switch screen for a user who is already set up.
 * AtTheLockScreen seeds the finished first-run steps, a name, a theme key and a language, starts
 * the app, then loads bloqueio and runs a frame so that the labels are filled. The tests tap
 * through the screens and compare the screen reached and the translated texts.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.FirstRun;

public class LockAndSwitchUserTests
{
    // Through the first screen, so the one LanguageManager exists, then to the lock screen as a desktop would.
    private static AppHarness AtTheLockScreen(string theme = "w10", int language = 3)
    {
        var h = AppHarness.Start(prefs: p =>
        {
            p.SetString("idioma", "x");
            p.SetString("aceito", "x");
            p.SetString("Nome", "Ana");
            p.SetString(theme, "x");
            p.SetInt("optionvalue", language);
        });
        h.World.LoadScreen("bloqueio");
        h.World.FlushLoads();
        h.Frames(1);
        return h;
    }

    [Fact]
    public void The_lock_screen_shows_the_user_and_unlocking_returns_to_the_recorded_desktop()
    {
        using var h = AtTheLockScreen();
        Assert.Equal("Ana", h.Text("/Canvas/Usuario/Nome"));
        Assert.Equal("Locked", h.Text("/Canvas/Usuario/Estado/Texto"));
        Assert.Equal("Switch user", h.Text("/Canvas/TrocarUsuario/Texto"));
        // The clock shows the current time, so only its two-digit shape can be checked.
        Assert.Matches(@"^\d\d:\d\d$", h.Text("/Canvas/Hora"));
        h.Tap("/Canvas/Usuario/Desbloquear");
        // The theme key w10 seeded by the helper is what makes windows10 the desktop to return to.
        Assert.Equal("windows10", h.Screen);
    }

    [Fact]
    public void Switching_user_offers_the_signed_in_user_and_another_one()
    {
        using var h = AtTheLockScreen(language: 13);
        h.Tap("/Canvas/TrocarUsuario");
        h.Frames(1);
        Assert.Equal("trocarusuario", h.Screen);
        Assert.Equal("Sesión iniciada", h.Text("/Canvas/Usuarios/Atual/Sessao/Texto"));
        Assert.Equal("Otro usuario", h.Text("/Canvas/Usuarios/Outro/Nome"));
        // The signed-in user leads back to the lock screen, which is also the way to return here
        // and try the other user, who lands on the menu.
        h.Tap("/Canvas/Usuarios/Atual");
        Assert.Equal("bloqueio", h.Screen);
        h.Tap("/Canvas/TrocarUsuario");
        h.Tap("/Canvas/Usuarios/Outro");
        Assert.Equal("menu", h.Screen);
    }
}
