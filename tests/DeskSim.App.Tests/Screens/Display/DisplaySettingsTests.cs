/*
 * Checks that display choices are applied, saved and restored, using a display that only records
 * requests. Run starts the app on a data folder kept for the whole test, so disposing one harness
 * and calling Run again acts as a restart with the same preferences. Panel builds the settings
 * component with its name field filled in, and Restore adds the component that reads the saved
 * keys back. The recorded calls and the stored keys are then compared.
 */
using System.Reflection;
using DeskSim.App.Screens;
using DeskSim.App.Screens.Display;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens.Display;

public sealed class DisplaySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder, while two runs inside one test share it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "desksim-display-" + Guid.NewGuid().ToString("N"));

    /// <summary>A display that remembers every request, in order.</summary>
    private sealed class CallLog : IDisplay
    {
        public List<string> Calls { get; } = [];
        public int Width => 0;
        public int Height => 0;
        public bool FullScreen => false;
        public int QualityLevel => 0;
        /// <summary>
        /// The suffix appears only when the flag is set, so comparing the text checks the flag too:
        /// (1920, 1080, true) becomes "1920x1080 full".
        /// </summary>
        public void SetResolution(int width, int height, bool fullScreen) => Calls.Add($"{width}x{height}{(fullScreen ? " full" : "")}");
        public void SetQualityLevel(int level, bool applyExpensiveChanges) => Calls.Add($"quality {level}{(applyExpensiveChanges ? " all" : "")}");
    }

    private (AppHarness H, CallLog Display) Run()
    {
        var display = new CallLog();
        var h = AppHarness.Start("calculadora", services: s => s.Add<IDisplay>(display), dataDir: dataDir);
        return (h, display);
    }

    private static settings Panel(AppHarness h, string nomeText)
    {
        var o = new UIObject("Painel");
        h.World.ScreenRoot.AddChild(o);
        var field = o.AddComponent<InputField>();
        field.Text = nomeText;
        var s = new settings();
        // The field is private, so it is filled by reflection, and before the component is
        // attached so that it is in place from the start. The name is a plain string here:
        // renaming the field in settings makes this line throw.
        typeof(settings).GetField("nome", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(s, field);
        o.AddComponent(s);
        return s;
    }

    /// <summary>
    /// The object joins the screen before the component is added, so the restore runs as part of
    /// adding it; tests read the calls straight afterwards without running a frame.
    /// </summary>
    private static void Restore(AppHarness h) => new UIObject("Restore").Also(h.World.ScreenRoot.AddChild).AddComponent<loadgrafics>();

    /// <summary>
    /// The keys form two pairs, full/hd for resolution and low/nice for quality. Choosing 1920x1080
    /// stores the name under "full" and removes "hd", so at most one key of a pair tells the
    /// restore what to apply.
    /// </summary>
    [Theory]
    [InlineData("settings1920x1080", "1920x1080 full", "full", "hd")]
    [InlineData("settings1280x720", "1280x720 full", "hd", "full")]
    [InlineData("setgraficosBaixo", "quality 1 all", "low", "nice")]
    [InlineData("setgraficosHd", "quality 5 all", "nice", "low")]
    public void A_choice_applies_at_once_keeps_one_key_of_its_pair_and_is_saved(string op, string applied, string own, string other)
    {
        var (h, display) = Run();
        using (h)
        {
            // The opposite key is planted first, otherwise its absence afterwards would prove
            // nothing.
            h.Prefs.SetString(other, "old");
            var panel = Panel(h, "Ana");
            typeof(settings).GetMethod(op)!.Invoke(panel, null);
            Assert.Equal([applied], display.Calls);
            Assert.Equal("Ana", h.Prefs.GetString(own));
            Assert.False(h.Prefs.HasKey(other));
        }
        // Saved by the operation itself: a second run reads it back.
        var (again, _) = Run();
        using (again) Assert.True(again.Prefs.HasKey(own));
    }

    [Fact]
    public void After_a_restart_the_restore_applies_the_last_resolution_and_quality()
    {
        var (h, _) = Run();
        using (h)
        {
            var panel = Panel(h, "");
            // Both resolutions are chosen in turn so that the second has to displace the first.
            // Had "hd" survived, the restore could ask for two resolutions.
            panel.settings1280x720();
            panel.settings1920x1080();
            panel.setgraficosBaixo();
        }
        var (next, display) = Run();
        using (next)
        {
            Restore(next);
            // The whole list is compared, so this also fixes the order, resolution before quality,
            // and rules out extra requests.
            Assert.Equal(["1920x1080 full", "quality 1 all"], display.Calls);
            Assert.False(next.Prefs.HasKey("hd"));
            Assert.False(next.Prefs.HasKey("nice"));
        }
    }

    [Fact]
    public void An_empty_name_still_records_the_choice()
    {
        var (h, _) = Run();
        using (h)
        {
            Panel(h, "").setgraficosHd();
            Assert.True(h.Prefs.HasKey("nice"));
            // The fallback "missing" tells a stored empty string from an absent key. The key's
            // presence carries the choice, not the name under it.
            Assert.Equal("", h.Prefs.GetString("nice", "missing"));
        }
    }

    [Fact]
    public void On_a_fresh_install_the_restore_changes_nothing()
    {
        var (h, display) = Run();
        using (h)
        {
            Restore(h);
            // None of the four keys exists in a new data folder, so the restore must leave the
            // display alone.
            Assert.Empty(display.Calls);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

internal static class ObjectExtensions
{
    /// <summary>
    /// Runs the action on the value and hands the same value back, which lets Restore attach an
    /// object and go on in one expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
