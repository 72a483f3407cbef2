/*
 * Builds a headless world over a folder of its own, so tests go through real screen files. The
 * constructor writes the folders and screens, then creates the log, preferences and asset store
 * and hands them to the builder. Load brings a screen in, Frames drives the host, and Find and
 * Logged let a test inspect the outcome. Dispose removes the folder.
 */
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Preferences;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Tests.Fixtures;

/// <summary>A world over a temporary folder of screen files written by the test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(params (string Name, string Json)[] screens)
        : this(Path.Combine(Path.GetTempPath(), "desksim-engine-" + Guid.NewGuid().ToString("N")), screens)
    {
    }

    /// <summary>A world whose resources folder is <paramref name="root"/> (a test that needs its name ahead).</summary>
    public TestWorld(string root, params (string Name, string Json)[] screens)
    {
        Root = root;
        Directory.CreateDirectory(Path.Combine(Root, "screens"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        File.WriteAllText(Path.Combine(Root, "art", "dot.png"), "not decoded headless");
        // Written before the world is built below, so its catalogue can list these screens.
        foreach (var (name, json) in screens) File.WriteAllText(Path.Combine(Root, "screens", name + ".json"), json);
        Log = new Log();
        Prefs = new FilePreferences(null, Log);
        Assets = new FolderAssetStore(Root);
        // The theme goes in as a callback that reads the property when asked, so a test may set
        // CurrentTheme after construction.
        World = new WorldBuilder(Root)
            .WithComponents(typeof(TestWorld).Assembly)
            .With<ILog>(Log).With<IPreferences>(Prefs).With<IAssetStore>(Assets)
            .WithCurrentTheme(_ => CurrentTheme)
            .Headless()
            .Build();
        Loader = World.Loader;
        Host = new HeadlessHost(World);
    }

    public string Root { get; }

    /// <summary>What the world answers to "@current": the theme behind the screens a test loads.</summary>
    public string? CurrentTheme { get; set; }
    public Log Log { get; }
    public FilePreferences Prefs { get; }
    public FolderAssetStore Assets { get; }
    public ScreenLoader Loader { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    public void WritePrefab(string name, string json) => File.WriteAllText(Path.Combine(Root, "prefabs", name + ".json"), json);

    public TestWorld Load(string name)
    {
        World.LoadScreen(name);
        // LoadScreen only places a request; flushing carries it out now, so objects can be found
        // without running a frame.
        World.FlushLoads();
        return this;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Frame();
    }

    /// <summary>
    /// Fails the test at the lookup, with the path, instead of handing back a null that would break
    /// later.
    /// </summary>
    public UIObject Find(string path) => World.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at {path}");

    public bool Logged(string s) => Log.Lines.Any(l => l.Contains(s, StringComparison.Ordinal));

    /// <summary>A screen file with the given objects under a full-canvas "Canvas".</summary>
    public static string Screen(int index, string children) =>
        $$"""{ "buildIndex": {{index}}, "objects": [ { "name": "Canvas", "children": [ {{children}} ] } ] }""";

    /// <summary>
    /// An IOException while deleting is dropped, so leftovers do not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
