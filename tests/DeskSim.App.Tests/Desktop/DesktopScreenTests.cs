/*
 * Drives whole desktops in the headless harness: a test starts an app on one screen, presses
 * canvas paths, lets frames or seconds pass, then reads back visibility, text, geometry or the
 * loaded screen. Preferences are seeded through the start callback, and device time, network state
 * and sound are swapped for test services where a result would otherwise depend on the machine.
 * The desktops share their canvas paths, which lets one theory run over the names in Desktops.
 * After a change of time or service state, frames must run before the check.
 */
using DeskSim.App.Desktop.Themes;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Desktop;

/// <summary>The real theme menu, boot screens and desktops, driven headless as a user would.</summary>
public class DesktopScreenTests
{
    /// <summary>
    /// A desktop added here has to offer the paths the theories press: the Ajuda icon, the Iniciar
    /// button, the program list with its filter, and twelve program entries.
    /// </summary>
    public static TheoryData<string> Desktops => new() { "windowsXP", "AreaDeTrabalho", "vista", "windows8", "windows10", "linux", "w93" };

    private const string Menu = "/Canvas/Paineis/Iniciar";
    private const string List = Menu + "/Lista";

    [Theory]
    [MemberData(nameof(Desktops))]
    public void An_idle_desktop_changes_nothing_so_the_window_need_not_redraw(string desktop)
    {
        // The clock is frozen, since a minute turning over during the wait would change the
        // taskbar text and with it the change version.
        using var h = AppHarness.Start(desktop, services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, 0, 5, 0))));
        h.Tap("/Canvas/Icones/Ajuda");
        // One second lets the opened window settle before the version is read. With the five that
        // follow, the test ends well before the 15 seconds at which linux shows its tip.
        h.Wait(1);
        var version = h.World.ChangeVersion;
        h.Wait(5);
        Assert.Equal(version, h.World.ChangeVersion);
    }

    [Theory]
    [InlineData("TemaXP", "botxp", "wxp")]
    [InlineData("Tema7", "telaBot", "w7")]
    [InlineData("TemaVista", "vista", "wvista")]
    [InlineData("Tema8", "windows8", "w8")]
    [InlineData("Tema10", "bot", "w10")]
    [InlineData("TemaLinux", "bot Linux", "w8")]
    [InlineData("Tema93", "w93", "w8")]
    public void Each_theme_card_records_its_key_and_opens_its_first_screen(string card, string screen, string key)
    {
        // An older pick is seeded to show what each card does with it. TemaXP must leave wxp
        // alone, with w8 removed, while TemaLinux and Tema93 record no key of their own, so the
        // seeded w8 is still the one found.
        using var h = AppHarness.Start("temas", p => p.SetString("w8", "antes"));
        h.Tap("/Canvas/" + card);
        Assert.Equal(screen, h.Screen);
        // Comparing the whole filtered list, not just the expected key, also fails when two theme
        // keys are left side by side.
        Assert.Equal([key], ThemeKeys.All.Where(h.Prefs.HasKey));
        // A recorded pick is on disk at once, as a new process would read it after a kill.
        if (card is "TemaLinux" or "Tema93") return;
        // The file is read while the app is still running, so a pick that was only written on
        // shutdown would fail here.
        var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(h.App.Paths.PreferencesFile)).RootElement;
        Assert.Equal([key], ThemeKeys.All.Where(k => stored.TryGetProperty(k, out _)));
    }

    [Theory]
    [InlineData("botxp", 4, "windowsXP")]
    [InlineData("telaBot", 5, "AreaDeTrabalho")]
    [InlineData("bot", 4, "windows10")]
    [InlineData("bot Linux", 4, "linux")]
    public void A_boot_screen_moves_on_to_its_desktop_by_itself(string boot, double seconds, string desktop)
    {
        using var h = AppHarness.Start(boot);
        // The two waits bracket the switch: for botxp the boot screen must still be up at 3.5
        // seconds and the desktop loaded by 4.1.
        h.Wait(seconds - 0.5);
        Assert.Equal(boot, h.Screen);
        h.Wait(0.6);
        Assert.Equal(desktop, h.Screen);
    }

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_start_menu_opens_filters_and_closes(string desktop)
    {
        using var h = AppHarness.Start(desktop);
        h.Tap("/Canvas/Barra/Iniciar");
        Assert.True(h.Visible(Menu));
        Assert.Equal(12, Shown(h).Count);

        // Choice 3 is the M-R range, which leaves two of the twelve entries; choice 0 below brings
        // them all back.
        h.Choose(List + "/Filtro/Escolha", 3);
        Assert.Equal("M-R", h.Text(List + "/Filtro/Atual"));
        Assert.Equal(["Programa3", "Programa4"], Shown(h));
        // The rows left by the filter must close up: Programa3 takes the top edge that Programa0
        // had. Programa0 is hidden by now, but its rectangle can still be read, and the edges are
        // compared to one decimal place.
        var top = h.Find(List + "/Programa3").WorldRect.YMax;
        Assert.Equal(h.Find(List + "/Programa0").WorldRect.YMax, top, 1);

        h.Choose(List + "/Filtro/Escolha", 0);
        Assert.Equal(12, Shown(h).Count);

        // The full-screen start of the 8 theme closes from its desktop tile; the others from a press outside them.
        // (A tap on the wallpaper's centre lands on the layer spread under an open menu.)
        h.Tap(h.World.FindPath(Menu + "/Locais/AreaDeTrabalho") != null ? Menu + "/Locais/AreaDeTrabalho" : "/Canvas/Fundo");
        // Closing is given 0.3 seconds to finish before visibility is checked.
        h.Wait(0.3);
        Assert.False(h.Visible(Menu));
        Assert.Equal(desktop, h.Screen);
    }

    /// <summary>
    /// Looks at each row's own active flag, which is what the filter switches, and returns names in
    /// child order. The prefix keeps siblings such as Filtro out of the count.
    /// </summary>
    private static List<string> Shown(AppHarness h) =>
        h.Find(List).Children.Where(c => c.Name.StartsWith("Programa") && c.ActiveSelf).Select(c => c.Name).ToList();

    [Theory]
    [MemberData(nameof(Desktops))]
    public void Every_program_entry_loads_its_screen_or_is_refused_with_a_log_line(string desktop)
    {
        // The position in this array is the link to the menu: screens[k] is what Programa{k}
        // opens, so reordering either side breaks the pairs.
        string[] screens = ["bloconotas", "calculadora", "imagens", "musica", "relatorio", "explorador", "papeldeparede", "configuracoes", "videos", "Ie", "edge", "googleC"];
        for (var k = 0; k < 12; k++)
        {
            // A new app for each entry, because a successful one leaves the desktop and its menu
            // behind.
            using var h = AppHarness.Start(desktop);
            h.Tap("/Canvas/Barra/Iniciar");
            h.Tap($"{List}/Programa{k}");
            h.Frames(20);
            // The catalogue decides which outcome is right: a listed screen must load, and one
            // that is not listed must be refused in the log, so a silent dead entry fails.
            var exists = h.World.Catalogue.Find(screens[k]) != null;
            if (exists) Assert.Equal(screens[k], h.Screen);
            else Assert.True(h.Logged($"screen '{screens[k]}' is not in the catalogue"), $"{screens[k]} was neither loaded nor refused");
        }
    }

    [Theory]
    [InlineData("windowsXP", "Reiniciar", "reiniciando")]
    [InlineData("windows10", "Reiniciar", "reiniciando")]
    [InlineData("AreaDeTrabalho", "Desligar", "encerrar")]
    [InlineData("linux", "Desligar", "encerrar")]
    [InlineData("vista", "Logoff", "menu")]
    [InlineData("windows8", "Bloquear", "bloqueio")]
    [InlineData("w93", "TrocarUsuario", "trocarusuario")]
    public void Power_entries_lead_to_their_screens(string desktop, string entry, string screen)
    {
        using var h = AppHarness.Start(desktop);
        h.Tap("/Canvas/Barra/Iniciar");
        // The power entries sit under Rodape on some desktops and under Energia on others, so the
        // row is looked up before the tap.
        var row = h.World.FindPath(Menu + "/Rodape") != null ? "Rodape" : "Energia";
        h.Tap($"{Menu}/{row}/{entry}");
        if (h.World.Catalogue.Find(screen) != null) Assert.Equal(screen, h.Screen);
        else Assert.True(h.Logged($"screen '{screen}' is not in the catalogue"));
    }

    [Theory]
    [InlineData("wxp", "windowsXP")]
    [InlineData("w7", "AreaDeTrabalho")]
    [InlineData("wvista", "vista")]
    [InlineData("w8", "windows8")]
    [InlineData("w10", "windows10")]
    public void A_program_screen_returns_to_the_recorded_desktop(string key, string desktop)
    {
        using var h = AppHarness.Start("calculadora", p => p.SetString(key, ""));
        // The return is called on the component itself, found even if inactive, so this checks
        // where it leads and not the button that triggers it.
        var back = h.World.FindObjectOfType<backbrowserview>(includeInactive: true);
        Assert.NotNull(back);
        back.back();
        h.Frames(1);
        Assert.Equal(desktop, h.Screen);
    }

    [Theory]
    // A fresh install records no key for these two; an older key names another theme.
    [InlineData("linux", null)]
    [InlineData("w93", null)]
    [InlineData("w93", "wxp")]
    [InlineData("linux", "w10")]
    [InlineData("windows8", "w7")]
    public void A_program_returns_to_the_desktop_it_was_opened_from(string desktop, string? olderKey)
    {
        // The older key points at a different desktop from the one started. With w93 and wxp,
        // closing the calculator must lead to w93, although a lookup by key alone would give
        // windowsXP.
        using var h = AppHarness.Start(desktop, p => { if (olderKey != null) p.SetString(olderKey, ""); });
        h.Tap("/Canvas/Icones/Calculadora");
        h.Wait(3);
        Assert.Equal("calculadora", h.Screen);
        h.Tap("/Canvas/Janela/BarraTitulo/Fechar");
        h.Wait(1);
        Assert.Equal(desktop, h.Screen);
    }

    [Fact]
    public void Of_three_windows_opened_from_the_desktop_only_the_last_stays()
    {
        using var h = AppHarness.Start("AreaDeTrabalho");
        h.Tap("/Canvas/Icones/Lixeira");
        h.Tap("/Canvas/Icones/Ajuda");
        h.Tap("/Canvas/Icones/Sobre");
        h.Frames(3);
        // The array follows the order of opening: each new window takes the place of the one
        // before.
        Assert.Equal([false, false, true], new[] { "Lixeira", "Ajuda", "Sobre" }.Select(w => h.Visible("/Canvas/Janelas/" + w)));
    }

    [Fact]
    public void A_desktop_window_drags_resizes_and_maximizes_to_the_desktop_area()
    {
        using var h = AppHarness.Start("windows10");
        h.Tap("/Canvas/Icones/Ajuda");
        var window = h.Find("/Canvas/Janelas/Ajuda");
        h.Drag("/Canvas/Janelas/Ajuda/BarraTitulo/Titulo", 120, 30);
        // 640 is the horizontal middle of the 1280-wide canvas, where the window stands before the
        // drag.
        Assert.NotEqual(640f, window.Position.X);
        var size = window.SizeDelta;
        // Y grows upwards, so this pulls the grip left and up, and both sides must shrink.
        h.Drag("/Canvas/Janelas/Ajuda/Redimensionar", -80, 50);
        Assert.True(window.SizeDelta.X < size.X && window.SizeDelta.Y < size.Y);

        // An off-centre size is set by hand so that maximizing starts from known values, whatever
        // the drags left.
        window.Position = new System.Numerics.Vector2(640, 360);
        window.SizeDelta = new System.Numerics.Vector2(714.7f, 553.85f);
        h.Tap("/Canvas/Janelas/Ajuda/BarraTitulo/Maximizar");
        // The whole canvas above the 40-unit taskbar.
        Assert.Equal(1280, window.WorldRect.Width, 0);
        // 720 units of canvas height less the 40 of the taskbar gives 680, with the lower edge
        // resting at 40.
        Assert.Equal(680, window.WorldRect.Height, 0);
        Assert.Equal(40, window.WorldRect.Y, 0);
    }

    [Fact]
    public void A_desktop_icon_dropped_on_the_taskbar_goes_back_to_its_place()
    {
        using var h = AppHarness.Start("windowsXP");
        var icon = h.Find("/Canvas/Icones/Musicas");
        var home = icon.Position;
        h.Drag("/Canvas/Icones/Musicas", 300, -100);
        Assert.NotEqual(home, icon.Position);
        var moved = icon.Position;
        // The drop is aimed at y = 20, the middle of the 40-unit taskbar: an icon at y = 500 would
        // be dragged by -480.
        h.Drag("/Canvas/Icones/Musicas", 0, -(moved.Y - 20));
        Assert.Equal(home, icon.Position);
        // Still on the same screen, so neither drag counted as a press that opens the icon's
        // program.
        Assert.Equal("windowsXP", h.Screen);
    }

    [Fact]
    public void The_taskbar_clock_reads_the_device_time()
    {
        using var h = AppHarness.Start("windows8", services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, 0, 5, 0))));
        h.Frames(1);
        Assert.Equal("00:05", h.Text("/Canvas/Barra/Bandeja/Relogio/Hora"));
        Assert.Equal("01/01/2025", h.Text("/Canvas/Barra/Bandeja/Relogio/Data"));
    }

    [Fact]
    public void The_network_indicator_follows_the_reachability_of_the_machine()
    {
        // The test keeps this instance and changes it while the app runs; one frame is then enough
        // for the panel and the icon to follow.
        var device = new FixedDeviceInfo { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        using var h = AppHarness.Start("vista", services: s => s.Add<IDeviceInfo>(device));
        h.Tap("/Canvas/Barra/Bandeja/Rede");
        Assert.True(h.Visible("/Canvas/Paineis/Rede/Conectado"));
        Assert.EndsWith("net-on.svg", h.Get<Engine.UI.Image>("/Canvas/Barra/Bandeja/Rede").Sprite);

        device.Reachability = NetworkReachability.NotReachable;
        h.Frames(1);
        Assert.False(h.Visible("/Canvas/Paineis/Rede/Conectado"));
        Assert.True(h.Visible("/Canvas/Paineis/Rede/Desconectado"));
        Assert.EndsWith("net-off.svg", h.Get<Engine.UI.Image>("/Canvas/Barra/Bandeja/Rede").Sprite);
    }

    [Fact]
    public void The_tip_appears_after_15_seconds_and_leaves_after_45()
    {
        using var h = AppHarness.Start("linux");
        // The checks fall at 14.5, 15.5 and 45.5 seconds from the start, half a second to either
        // side of the limits.
        h.Wait(14.5);
        Assert.False(h.Visible("/Canvas/Aviso"));
        h.Wait(1.0);
        Assert.True(h.Visible("/Canvas/Aviso"));
        h.Wait(30);
        Assert.False(h.Visible("/Canvas/Aviso"));
    }

    [Fact]
    public void A_window_has_a_taskbar_button_while_open_or_minimized()
    {
        using var h = AppHarness.Start("windowsXP");
        const string task = "/Canvas/Barra/Tarefas/Ajuda";
        Assert.False(h.Visible(task));
        h.Tap("/Canvas/Icones/Ajuda");
        Assert.True(h.Visible(task));

        h.Tap("/Canvas/Janelas/Ajuda/BarraTitulo/Minimizar");
        Assert.False(h.Visible("/Canvas/Janelas/Ajuda"));
        Assert.True(h.Visible(task));
        // The button toggles: it restores a minimized window and minimizes one that is showing.
        // Only closing the window takes the button away.
        h.Tap(task);
        Assert.True(h.Visible("/Canvas/Janelas/Ajuda"));
        h.Tap(task);
        Assert.False(h.Visible("/Canvas/Janelas/Ajuda"));

        h.Tap(task);
        h.Tap("/Canvas/Janelas/Ajuda/BarraTitulo/Fechar");
        Assert.False(h.Visible(task));
    }

    [Fact]
    public void Taskbar_buttons_pack_from_the_left_in_window_order()
    {
        using var h = AppHarness.Start("windows10");
        h.Tap("/Canvas/Icones/Ajuda");
        // Minimized rather than closed, so Ajuda keeps its taskbar button while Lixeira is opened.
        h.Tap("/Canvas/Janelas/Ajuda/BarraTitulo/Minimizar");
        h.Tap("/Canvas/Icones/Lixeira");
        var lixeira = h.Find("/Canvas/Barra/Tarefas/Lixeira").WorldRect.X;
        var ajuda = h.Find("/Canvas/Barra/Tarefas/Ajuda").WorldRect.X;
        // Lixeira was opened second yet stands first, so the order comes from the windows and not
        // from when they were opened.
        Assert.True(lixeira < ajuda);
        Assert.Equal(h.Find("/Canvas/Barra/Tarefas").WorldRect.X, lixeira, 1);
    }

    [Fact]
    public void A_menu_entry_closes_the_menu_at_once_so_the_next_press_reaches_the_window()
    {
        using var h = AppHarness.Start("vista", services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2024, 3, 5, 21, 7, 0))));
        h.Tap("/Canvas/Barra/Iniciar");
        h.Tap(Menu + "/Locais/Sobre");
        // No wait comes between the two taps: a menu still open would catch this one, and the date
        // checked below would not be filled in.
        h.Tap("/Canvas/Janelas/Sobre/Conteudo/Atualizar");
        Assert.False(h.Visible(Menu));
        Assert.Equal("05/03/2024 21:07", h.Text("/Canvas/Janelas/Sobre/Conteudo/Modificado"));
    }

    /// <summary>
    /// Angles are in degrees and negative is clockwise. The hour hand turns 30 per hour plus half a
    /// degree per minute, the minute hand 6 per minute: 6:30 gives -(180 + 15) = -195 and -180, and
    /// 15:00 counts as 3, giving -90.
    /// </summary>
    [Theory]
    [InlineData(15, 0, -90f, 0f)]
    [InlineData(6, 30, -195f, -180f)]
    [InlineData(0, 5, -2.5f, -30f)]
    public void The_clock_gadget_turns_its_hands_to_the_device_time(int hour, int minute, float hourHand, float minuteHand)
    {
        using var h = AppHarness.Start("AreaDeTrabalho", services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, hour, minute, 0))));
        h.Frames(1);
        Assert.Equal(hourHand, h.Find("/Canvas/Gadget/Mostrador/Hora").Rotation, 2);
        Assert.Equal(minuteHand, h.Find("/Canvas/Gadget/Mostrador/Minuto").Rotation, 2);
        Assert.Equal($"{hour:00}:{minute:00}", h.Text("/Canvas/Gadget/Digital/Hora"));
    }

    [Fact]
    public void A_desktop_without_a_boot_screen_chimes_once_per_run()
    {
        var audio = new CountingAudioDevice();
        using var h = AppHarness.Start("vista", services: s => s.Add<IAudioDevice>(audio));
        const string chime = "sounds/inicio-vista.ogg";
        h.Frames(2);
        Assert.Equal(1, audio.PlaysOf(chime));
        h.Tap("/Canvas/Icones/Calculadora");
        Assert.Equal("calculadora", h.Screen);
        // The click sound shows that the counter is still receiving plays, so the unchanged chime
        // count below means something.
        Assert.True(audio.PlaysOf("sounds/clique.ogg") >= 1);
        // Loads the desktop a second time within the same run; the chime must remember it has
        // played even though the screen is built anew.
        h.World.LoadScreen("vista");
        h.Frames(2);
        Assert.Equal("vista", h.Screen);
        Assert.Equal(1, audio.PlaysOf(chime));
    }

    [Fact]
    public void Show_desktop_hides_every_window_and_brings_them_back()
    {
        using var h = AppHarness.Start("windowsXP");
        h.Tap("/Canvas/Icones/Sobre");
        h.Tap("/Canvas/Barra/Bandeja/MostrarAreaDeTrabalho");
        Assert.False(h.Visible("/Canvas/Janelas/Sobre"));
        // The same button works both ways: the second press brings back the window the first one
        // hid.
        h.Tap("/Canvas/Barra/Bandeja/MostrarAreaDeTrabalho");
        Assert.True(h.Visible("/Canvas/Janelas/Sobre"));
    }

    [Fact]
    public void The_user_name_and_the_checked_date_show_in_the_about_window()
    {
        // A day and month that differ make a swapped date order show up in the text.
        using var h = AppHarness.Start("windows10", p => p.SetString("Nome", "Ana"),
            s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2024, 3, 5, 21, 7, 0))));
        h.Tap("/Canvas/Icones/Sobre");
        Assert.Equal("Ana", h.Text("/Canvas/Janelas/Sobre/Conteudo/Usuario"));
        h.Tap("/Canvas/Janelas/Sobre/Conteudo/Atualizar");
        Assert.Equal("05/03/2024 21:07", h.Text("/Canvas/Janelas/Sobre/Conteudo/Modificado"));
        h.Tap("/Canvas/Barra/Iniciar");
        Assert.Equal("Ana", h.Text(Menu + "/Cabecalho/Nome"));
    }
}
