/*
 * Times the engine without a window on a generated screen: one frame, two ways of loading, and a
 * preferences write. Setup writes the screen made by BigScreen to a temporary folder, builds a
 * world on it and runs one frame, so the benchmarks start from a loaded screen. They all share
 * that world and folder, and Cleanup deletes the folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using DeskSim.App.Desktop.Windows;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Preferences;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.Benchmarks;

/// <summary>Sets its label's text every frame, as the screens' translators do.</summary>
public sealed class Ticker : Component
{
    /// <summary>
    /// The screen file sets these two fields by name, through the keys "label" and "text" that
    /// BigScreen writes; renaming one means changing the JSON as well.
    /// </summary>
    public Label? label;
    public string text = "";

    protected override void OnUpdate()
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>One headless frame and one immediate load of a screen with 500 objects and 100 components.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private string root = "";
    private World world = null!;
    private HeadlessHost host = null!;
    private FilePreferences prefs = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "desksim-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "screens"));
        File.WriteAllText(Path.Combine(root, "screens", "big.json"), BigScreen());
        var log = new Log();
        world = new WorldBuilder(root)
            .WithComponents(typeof(Ticker).Assembly)
            .With<ILog>(log).With<IPreferences>(new FilePreferences(null))
            .Headless()
            .Build();
        world.LoadScreen("big");
        world.FlushLoads();
        host = new HeadlessHost(world);
        host.Frame();
        // Separate from the world's own preferences, which have no file, so only the write
        // benchmark touches the disk.
        prefs = new FilePreferences(Path.Combine(root, "preferences.json"));
    }

    /// <summary>20 panels of 25 objects: 500 objects; 50 labels, 30 images, 20 tickers: 100 components.</summary>
    private static string BigScreen()
    {
        var sb = new StringBuilder("""{ "buildIndex": 0, "objects": [ { "name": "Canvas", "children": [""");
        var labels = 0;
        var images = 0;
        var tickers = 0;
        for (var p = 0; p < 20; p++)
        {
            if (p > 0) sb.Append(',');
            sb.Append($$"""{ "name": "P{{p}}", "rect": { "anchor": "top-left", "pos": [{{p % 5 * 250}}, {{-(p / 5) * 170}}], "size": [240, 160] }, "children": [""");
            // Each panel and its 24 children make 25 objects, 500 in all below the Canvas. The
            // limit of 50 stops only the plain labels: the tickers' labels count towards it but
            // are still added after it. The result is 38 plain labels, 20 labels beside tickers,
            // 20 tickers and 30 images.
            for (var i = 0; i < 24; i++)
            {
                if (i > 0) sb.Append(',');
                var comps = "";
                if (i < 3 && labels < 50) { comps = """{ "type": "Label", "Text": "Iniciar" }"""; labels++; }
                else if (i == 3 && tickers < 20) { comps = """{ "type": "Label", "Text": "x" }, { "type": "Ticker", "label": ".#Label", "text": "Painel de controle" }"""; tickers++; labels++; }
                else if (i < 6 && images < 30) { comps = """{ "type": "Image", "Color": "#336699" }"""; images++; }
                // Six to a row, 40 apart: i = 8 lands at x 80, y -40.
                sb.Append($$"""{ "name": "O{{i}}", "rect": { "anchor": "top-left", "pos": [{{i % 6 * 40}}, {{-(i / 6) * 40}}], "size": [36, 36] }, "components": [ {{comps}} ] }""");
            }
            sb.Append("] }");
        }
        sb.Append("] } ] }");
        return sb.ToString();
    }

    [Benchmark]
    public void HeadlessFrame() => host.Frame();

    [Benchmark]
    public void ImmediateLoadFromFile()
    {
        // Parse, check and build the file each time, as a first visit does.
        var def = world.Loader.Parse(Path.Combine(root, "screens", "big.json"), "big");
        world.Loader.Build(def);
    }

    /// <summary>
    /// Setup has already loaded this screen, so its parsed form can be reused. FlushLoads carries
    /// out the queued load at once, without a frame.
    /// </summary>
    [Benchmark]
    public void ImmediateLoadCached()
    {
        world.LoadScreen("big");
        world.FlushLoads();
    }

    [Benchmark]
    public void PreferenceSetAndForcedWrite()
    {
        // The rising counter gives Save a changed value each time.
        prefs.SetInt("optionvalue", counter++);
        prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, true);
}
