using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Text;

/// <summary>Every caption of every screen, in every language, laid out by the real shaper in its own box.</summary>
public sealed class CaptionFitTests
{
    private static readonly TextLayouter Layouter = new(new TextShaper(new FontLibrary(Path.Combine(AppContext.BaseDirectory, "resources", "fonts"))), new IcuLineBreaker());

    [Fact]
    public void Every_translated_caption_fits_its_box_in_all_sixteen_languages()
    {
        var cut = new List<string>();
        foreach (var language in Enum.GetValues<Languages>())
            cut.AddRange(CutCaptions(language));
        Assert.True(cut.Count == 0, $"{cut.Count} captions do not fit:\n" + string.Join("\n", cut));
    }

    /// <summary>The captions that a box would cut (with an ellipsis, or by its edge), on every screen in one language.</summary>
    private static IEnumerable<string> CutCaptions(Languages language)
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-fit-" + Guid.NewGuid().ToString("N"));
        using var app = DeskSimApp.Create(new AppOptions { DataDir = dir, Console = null, InMemoryPreferences = true },
            b => b.With<ITextMeasurer>(new ShapingTextMeasurer(Layouter)).With<ILineBreaker>(new IcuLineBreaker()).Headless());
        app.Preferences.SetInt("optionvalue", (int)language);
        // The lookup normally comes with the first screen; it lives among the persistent objects.
        var holder = new UIObject("Idiomas");
        app.World.PersistentRoot.AddChild(holder);
        holder.AddComponent<LanguageManager>();
        var found = new List<string>();
        try
        {
            foreach (var screen in app.World.Catalogue.Entries.Select(e => e.Name).ToList())
            {
                app.World.LoadScreen(screen);
                app.World.FlushLoads();
                if (app.World.CurrentScreen?.Name != screen) continue;
                for (var i = 0; i < 3; i++) app.World.Step(1.0 / 60);
                foreach (var label in app.World.FindObjectsOfType<Label>(includeInactive: true))
                {
                    if (label.Text.Length == 0 || label.Overflow == TextOverflow.Overflow || label.Color.A == 0) continue;
                    // Hidden by design (a value kept for a component), or a box of no size: never drawn as a caption.
                    var box = label.Object.LocalRect;
                    if (!label.Object.ActiveSelf || box.Width < 1 || box.Height < 1) continue;
                    var ellipsis = label.Overflow == TextOverflow.Ellipsis;
                    var block = Layouter.Layout(label.Text, label.Font, label.Bold, label.FontSize, box.Width, box.Height,
                        label.Wrap, ellipsis, label.LineSpacing, 0, shrink: true);
                    var cutHere = ellipsis ? block.Lines.Any(l => l.Text.Contains('…') && !label.Text.Contains('…')) : !TextLayouter.Fits(block, box.Width, box.Height);
                    if (cutHere) found.Add($"{language} {screen} {label.Object.Path}: \"{label.Text}\" in {box.Width:0}x{box.Height:0}");
                }
            }
        }
        finally
        {
            app.Dispose();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        return found;
    }
}
