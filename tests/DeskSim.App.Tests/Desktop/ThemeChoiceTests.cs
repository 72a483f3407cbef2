/*
 * Follows a theme choice from the `menuimages` methods, through the screen load and the theme key
 * in the preferences, to the desktop that `backbrowserview` returns to. Each test runs in a
 * ShellWorld with blank screens, so only screen names and keys matter. Loads are requested by the
 * components and completed by FlushLoads, which must come before the current screen is checked.
 * The `alertkeyboard` chooser is covered in the same way.
 */
using DeskSim.App.Desktop.Themes;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Desktop;

public class ThemeChoiceTests
{
    /// <summary>
    /// Blank screens are made under these names, so each screen expected below can be loaded.
    /// </summary>
    private static readonly string[] Screens =
        ["botxp", "telaBot", "bot", "bot Linux", "w93", "vista", "windows8", "windowsXP", "AreaDeTrabalho", "windows10", "w1", "w3"];

    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (ShellWorld W, menuimages Menu) Menu(string saveText = "salvo")
    {
        var w = new ShellWorld(Screens);
        var label = w.Add("Save").AddComponent<Label>();
        label.Text = saveText;
        var menu = w.Add("Menu").AddComponent<menuimages>();
        menu.save = label;
        return (w, menu);
    }

    /// <summary>
    /// Five choices replace the earlier key with their own. Linux and 93 record none and leave the
    /// old key: after `w8`, choosing Linux still leaves `w8`.
    /// </summary>
    [Theory]
    [InlineData("winxp", "w7", "botxp", "wxp")]
    [InlineData("win7", "wxp", "telaBot", "w7")]
    [InlineData("checkVista", "w10", "vista", "wvista")]
    [InlineData("checkW8", "wxp", "windows8", "w8")]
    [InlineData("checkW10", "w8", "bot", "w10")]
    [InlineData("checklinux", "w8", "bot Linux", "w8")]
    [InlineData("checkW93", "wxp", "w93", "wxp")]
    public void A_choice_loads_its_first_screen_and_leaves_exactly_one_theme_key(string op, string before, string screen, string keyAfter)
    {
        var (w, menu) = Menu();
        using var _ = w;
        w.Prefs.SetString(before, "x");
        typeof(menuimages).GetMethod(op)!.Invoke(menu, null);
        w.World.FlushLoads();

        Assert.Equal(screen, w.Screen);
        // Other preferences are filtered out, so only the theme keys have to match.
        Assert.Equal([keyAfter], w.Prefs.Keys.Where(ThemeKeys.All.Contains));
    }

    [Fact]
    public void An_empty_save_label_still_records_the_theme()
    {
        var (w, menu) = Menu(saveText: "");
        using var _ = w;
        menu.checkW8();
        w.World.FlushLoads();
        Assert.True(w.Prefs.HasKey("w8"));
        // The fallback `absent` tells a stored empty text from a missing key.
        Assert.Equal("", w.Prefs.GetString("w8", "absent"));
    }

    [Theory]
    [InlineData("wxp", "windowsXP")]
    [InlineData("w7", "AreaDeTrabalho")]
    [InlineData("wvista", "vista")]
    [InlineData("w8", "windows8")]
    [InlineData("w10", "windows10")]
    public void The_desktop_return_opens_the_recorded_themes_desktop(string key, string desktop)
    {
        using var w = new ShellWorld(Screens);
        // The value is empty on purpose: the presence of the key decides the desktop, not its
        // content.
        w.Prefs.SetString(key, "");
        w.Add("Back").AddComponent<backbrowserview>().back();
        w.World.FlushLoads();
        Assert.Equal(desktop, w.Screen);
    }

    /// <summary>
    /// No key means no load, so the world remains on `start`.
    /// </summary>
    [Fact]
    public void Without_a_theme_key_the_desktop_return_stays_put()
    {
        using var w = new ShellWorld(Screens);
        w.Add("Back").AddComponent<backbrowserview>().back();
        w.World.FlushLoads();
        Assert.Equal("start", w.Screen);
    }

    [Fact]
    public void Choosing_again_then_returning_follows_the_latest_choice()
    {
        var (w, menu) = Menu();
        using var _ = w;
        // Both choices are made before any load completes. The second must still replace the key
        // `wxp` with `w7`, or the return would open `windowsXP`.
        menu.winxp();
        menu.win7();
        w.World.FlushLoads();
        w.Add("Back").AddComponent<backbrowserview>().back();
        w.World.FlushLoads();
        Assert.Equal("AreaDeTrabalho", w.Screen);
    }

    /// <summary>
    /// Each digit is one press and the last one wins, so `13` opens `w3` and `31` opens `w1`. With
    /// no press, `getID` loads nothing.
    /// </summary>
    [Theory]
    [InlineData("", "start")]
    [InlineData("1", "w1")]
    [InlineData("3", "w3")]
    [InlineData("13", "w3")]
    [InlineData("31", "w1")]
    public void The_two_option_chooser_opens_the_screen_of_the_last_option_set(string presses, string screen)
    {
        using var w = new ShellWorld(Screens);
        var chooser = w.Add("Chooser").AddComponent<alertkeyboard>();
        foreach (var p in presses)
        {
            if (p == '1') chooser.Set1();
            else chooser.Set3();
        }
        chooser.getID();
        w.World.FlushLoads();
        Assert.Equal(screen, w.Screen);
    }
}
