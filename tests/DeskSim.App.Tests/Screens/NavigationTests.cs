/*
 * Covers moving between screens: the loader that shows progress, the button that starts a load,
 * the power entries and the two screens that end or restart the app. AddLoader builds a loader
 * with its overlay inside a running world, since these tests need one that is not part of the
 * screen. Loads finish only as frames run or when FlushLoads is called, so asserts placed before
 * either of them see the state just after the request.
 */
using DeskSim.App.Screens;
using DeskSim.App.Screens.Navigation;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens;

public class NavigationTests
{
    /// <summary>
    /// 0.999 becomes 99.9 and is cut to 99%, so 100% appears only when the load is really complete.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void Progress_text_cuts_toward_zero(float progress, string text) =>
        Assert.Equal(text, ProgressSceneLoader.Percent(progress));

    /// <summary>
    /// The overlay starts hidden, and the loader is added last, with its slider and label already
    /// set and its root in the world. The canvas is not assigned here: the loader finds it by
    /// itself, and tests read its active state to see whether the overlay shows. The tag is what
    /// lets loaders find each other.
    /// </summary>
    private static (UIObject Root, ProgressSceneLoader Loader) AddLoader(World world, string name)
    {
        var root = new UIObject(name) { Tag = "PROG" };
        var overlay = new UIObject("Overlay");
        overlay.SetActive(false);
        root.AddChild(overlay);
        overlay.AddComponent<Canvas>();
        var sliderObj = new UIObject("Slider");
        overlay.AddChild(sliderObj);
        var labelObj = new UIObject("Percent");
        overlay.AddChild(labelObj);
        var slider = sliderObj.AddComponent<Slider>();
        var label = labelObj.AddComponent<Label>();
        root.SetParent(world.ScreenRoot);
        var loader = (ProgressSceneLoader)root.AddComponent(new ProgressSceneLoader { slider = slider, progressText = label });
        return (root, loader);
    }

    [Fact]
    public void A_progress_load_shows_the_overlay_reports_progress_and_the_loader_survives()
    {
        using var h = AppHarness.Start("encerrar");
        var (root, loader) = AddLoader(h.World, "Loader");
        Assert.True(root.IsPersistent);
        loader.LoadScene("bemvindo");
        Assert.True(loader.canvas!.ActiveSelf);
        // No frame has run since the request, so the overlay and the 0% text come from LoadScene
        // itself.
        Assert.Equal("0%", loader.progressText!.Text);
        h.Frames(3);
        Assert.Equal("bemvindo", h.Screen);
        Assert.False(loader.canvas.ActiveSelf);
        Assert.Equal("100%", loader.progressText.Text);
        Assert.Null(loader.operation);
        // Changing screens destroys ordinary objects, so the loader lives on only because its root
        // was made persistent.
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void A_screen_whose_assets_are_ready_is_done_at_the_first_check()
    {
        using var h = AppHarness.Start("bemvindo");
        // With each asset of the target screen loaded beforehand, the load has nothing to wait
        // for. This must come before LoadScene, or the overlay would be shown.
        foreach (var a in h.World.Loader.Load(h.World.Catalogue.Find("encerrar")!).Assets) h.App.Assets.Preload(a);
        var (_, loader) = AddLoader(h.World, "Loader");
        loader.LoadScene("encerrar");
        Assert.False(loader.canvas!.ActiveSelf);
        Assert.Equal("100%", loader.progressText!.Text);
        // Progress is already finished here, but the change of screen itself still happens when
        // the pending loads are flushed.
        h.World.FlushLoads();
        Assert.Equal("encerrar", h.Screen);
    }

    [Fact]
    public void Of_two_loaders_the_first_found_is_destroyed_within_a_frame()
    {
        using var h = AppHarness.Start("bemvindo");
        var (first, _) = AddLoader(h.World, "A");
        var (second, _) = AddLoader(h.World, "B");
        h.Frames(1);
        // A was added first and is found first, so it goes and the newer B stays. The removal may
        // take until the end of the frame, which is why one is run.
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Single(h.World.FindAllWithTag("PROG"));
    }

    [Fact]
    public void A_load_button_hides_itself_at_the_click()
    {
        using var h = AppHarness.Start("bemvindo");
        AddLoader(h.World, "Loader");
        var b = new UIObject("Go");
        b.SetParent(h.World.ScreenRoot);
        var button = b.AddComponent<Button>();
        b.AddComponent(new LoadSceneButton { sceneToLoad = "encerrar" });
        button.Click();
        Assert.False(b.ActiveSelf);
        // A second click on the hidden button must do no harm: the app still ends up on the
        // requested screen.
        button.Click();
        h.Frames(5);
        Assert.Equal("encerrar", h.Screen);
    }

    [Theory]
    [InlineData("Reaload", "reiniciando")]
    [InlineData("shutdown", "encerrar")]
    public void Power_entries_reload_the_current_screen_then_land_on_their_screen(string op, string landing)
    {
        using var h = AppHarness.Start("bemvindo");
        var o = new UIObject("Power");
        o.SetParent(h.World.ScreenRoot);
        var power = o.AddComponent<reloadLevel>();
        typeof(reloadLevel).GetMethod(op)!.Invoke(power, null);
        h.World.FlushLoads();
        Assert.Equal(landing, h.Screen);
        // Three screens are logged as loaded: the starting one, its reload and the landing screen.
        // Subtracting the first leaves the two that the entry caused.
        Assert.Equal(2, h.LogLines.Count(l => l.Contains("screen '") && l.EndsWith("loaded")) - 1);
    }

    [Fact]
    public void Shut_down_ends_the_app_after_its_screen_and_writes_the_preferences()
    {
        using var h = AppHarness.Start("encerrar");
        h.Prefs.SetString("Nome", "Ana");
        // The app ends three seconds after this screen appears; 2.9 and then 0.2 more put one
        // check on each side of that moment.
        h.Wait(2.9);
        Assert.False(h.World.Ended);
        h.Do("wait 0.2\nexpect ended");
        Assert.Contains("\"Nome\": \"Ana\"", File.ReadAllText(h.App.Paths.PreferencesFile));
        // Once the app has ended, a script command is an error with exit code 1, not something
        // silently ignored.
        var (code, errors) = h.RunScript("tap Titulo");
        Assert.Equal(1, code);
        Assert.Contains("the app has ended", errors);
    }

    [Fact]
    public void Restart_shows_its_screen_and_then_starts_again_from_the_first_screen()
    {
        using var h = AppHarness.Start("reiniciando");
        // The restart comes after four seconds, bracketed here by 3.9 and 4.1.
        h.Wait(3.9);
        Assert.Equal("reiniciando", h.Screen);
        h.Wait(0.2);
        // The log counts as well as the current screen, so the check holds even if the app has
        // already gone past its first screen.
        Assert.True(h.Screen == "linguagem" || h.Logged("screen 'linguagem'"));
    }
}
