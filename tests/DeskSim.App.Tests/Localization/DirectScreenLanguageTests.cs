/*
 * Checks which language and which LanguageManager a screen has when the app starts on it. One test
 * records a language and opens the menu screen directly; the other starts on the build's first
 * screen and expects a single instance. Both search the log for messages about a surplus one.
 */
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;

namespace DeskSim.App.Tests.Localization;

/// <summary>A screen opened directly (the command line's --screen) speaks the recorded language.</summary>
public sealed class DirectScreenLanguageTests
{
    [Theory]
    [InlineData(3, "Enter your name:")]
    [InlineData(11, "Digite seu nome:")]
    public void The_name_screen_opened_directly_speaks_the_recorded_language(int language, string title)
    {
        // The preference is written before the app starts, so the screen's first captions can
        // already use it.
        using var h = AppHarness.Start("menu", p => p.SetInt("optionvalue", language));
        h.Frames(2);
        Assert.Equal(title, h.Text("/Canvas/Card/Titulo"));
        Assert.True(LanguageManager.HasInstance(h.World));
        Assert.DoesNotContain(h.LogLines, l => l.Contains("Not Created as Singleton", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_screen_keeps_its_own_lookup()
    {
        using var h = AppHarness.Start();
        h.Frames(2);
        Assert.Single(h.World.FindObjectsOfType<LanguageManager>());
        Assert.DoesNotContain(h.LogLines, l => l.Contains("Destroying", StringComparison.Ordinal));
    }
}
