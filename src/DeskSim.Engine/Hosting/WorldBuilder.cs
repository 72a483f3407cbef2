using System.Reflection;
using DeskSim.Engine.Hosting.Headless;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Preferences;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// The one way a world is put together, by the app, the tests, the benchmarks and the maintenance commands:
/// the screens and prefabs of a resources folder, the component types screen files may name, and the platform
/// services. The host provides the services; <see cref="Headless"/> fills in the stand-ins of a run without a
/// window, and <see cref="Build"/> refuses a world that lacks one, so a stand-in is never taken by default.
/// </summary>
public sealed class WorldBuilder
{
    /// <summary>Every service a component may ask for.</summary>
    public static readonly Type[] RequiredServices =
    [
        typeof(ILog), typeof(IPreferences), typeof(IAssetStore), typeof(IDeviceTime), typeof(IDeviceInfo), typeof(ISettings),
        typeof(IClipboard), typeof(ITextMeasurer), typeof(ILineBreaker), typeof(IAudioDevice), typeof(IDisplay),
    ];

    private readonly List<Assembly> assemblies = [];
    private string screens;
    private string prefabs;
    private string themes;
    private Func<Services, string?>? currentTheme;
    private ScreenCatalogue? catalogue;
    private StartupReading? ahead;
    private bool componentsTaken;

    /// <param name="resources">The folder holding screens/, prefabs/ and the assets screen files name.</param>
    public WorldBuilder(string resources)
    {
        Resources = resources;
        screens = Path.Combine(resources, "screens");
        prefabs = Path.Combine(resources, "prefabs");
        themes = Path.Combine(resources, "themes");
    }

    public string Resources { get; }

    /// <summary>The services the world will offer; hosts add theirs here before <see cref="Build"/>.</summary>
    public Services Services { get; } = new();

    /// <summary>Component types of an assembly that screen files may name (the engine's own are always there).</summary>
    public WorldBuilder WithComponents(Assembly assembly)
    {
        if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
        return this;
    }

    /// <summary>Screen files from another folder than the resources' screens/.</summary>
    public WorldBuilder WithScreens(string folder)
    {
        screens = folder;
        catalogue = null;
        ahead = null;
        return this;
    }

    /// <summary>A catalogue given as it is (screens made in code, or none).</summary>
    public WorldBuilder WithCatalogue(ScreenCatalogue given)
    {
        catalogue = given;
        return this;
    }

    public WorldBuilder WithPrefabs(string folder)
    {
        prefabs = folder;
        return this;
    }

    /// <summary>The theme files screens may name, from another folder than the resources' themes/.</summary>
    public WorldBuilder WithThemes(string folder)
    {
        themes = folder;
        return this;
    }

    /// <summary>The app's answer to which theme is current, asked each time a screen that names "@current" loads.</summary>
    public WorldBuilder WithCurrentTheme(Func<Services, string?> current)
    {
        currentTheme = current;
        return this;
    }

    public WorldBuilder With<T>(T service) where T : class
    {
        Services.Add(service);
        return this;
    }

    /// <summary>Lets a host register its services in one go.</summary>
    public WorldBuilder Configure(Action<Services>? configure)
    {
        configure?.Invoke(Services);
        return this;
    }

    /// <summary>
    /// A run without a window: every service not given yet gets its headless stand-in (approximate text
    /// measures, breaks after spaces, no sound, a recording display, an in-process clipboard, fixed device
    /// facts and settings, an in-memory log and preference store).
    /// </summary>
    public WorldBuilder Headless()
    {
        var log = Services.TryGet<ILog>() ?? new Log();
        AddMissing<ILog>(log);
        AddMissing<IPreferences>(new FilePreferences(null, log));
        AddMissing<IDeviceInfo>(new FixedDeviceInfo());
        AddMissing<ISettings>(new FixedSettings());
        AddMissing<IClipboard>(new MemoryClipboard());
        AddMissing<ITextMeasurer>(new ApproximateTextMeasurer());
        AddMissing<ILineBreaker>(new SpaceLineBreaker());
        AddMissing<IAudioDevice>(new SilentAudioDevice());
        AddMissing<IDisplay>(new RecordingDisplay());
        return this;
    }

    private void AddMissing<T>(T service) where T : class
    {
        if (Services.TryGet<T>() == null) Services.Add(service);
    }

    /// <summary>
    /// Starts reading the screen folder's catalogue and the component types on other threads while the host adds
    /// its services (the start waits for them only in <see cref="Build"/>). Call once the screens, the component
    /// assemblies and the log are set. A reading begun earlier (<see cref="StartupReading.Start"/>) is taken over
    /// when it covers the same folder and types.
    /// </summary>
    public WorldBuilder ReadAhead(StartupReading? begun = null)
    {
        ahead = StartupReading.For(screens, assemblies.ToArray(), Services.TryGet<ILog>(), begun);
        componentsTaken = false;
        return this;
    }

    /// <summary>The catalogue of the screen folder (read once per builder).</summary>
    public ScreenCatalogue Catalogue()
    {
        if (catalogue != null) return catalogue;
        var log = Services.TryGet<ILog>();
        catalogue = ahead?.Catalogue(log) ?? ScreenCatalogue.FromFolder(screens, log);
        return catalogue;
    }

    /// <summary>A strict loader over the builder's component types, assets and prefabs.</summary>
    public ScreenLoader Loader()
    {
        // The types read ahead serve the first loader; a later one reads its own.
        var registry = ahead != null && !componentsTaken ? ahead.Components() : StartupReading.Registry(assemblies);
        componentsTaken = true;
        var current = currentTheme;
        return new ScreenLoader(registry, Assets(), prefabs, new ScreenThemes(themes, () => current?.Invoke(Services)));
    }

    private IAssetStore Assets()
    {
        AddMissing<IAssetStore>(new FolderAssetStore(Resources));
        return Services.Get<IAssetStore>();
    }

    /// <summary>The world; throws when a service is missing, naming it.</summary>
    public World Build()
    {
        var loader = Loader();
        AddMissing<IDeviceTime>(new SystemDeviceTime());
        var missing = RequiredServices.Where(t => !Services.Has(t)).Select(t => t.Name).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException(
                $"the world lacks {string.Join(", ", missing)}: the host provides them (WorldBuilder.Headless() gives the stand-ins of a run without a window)");
        return new World(Services, Catalogue(), loader);
    }
}
