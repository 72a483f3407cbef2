using DeskSim.App.Ads.House;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Shaping;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;
using DeskSim.Engine.Preferences;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App;

/// <summary>Puts the app together: resources, screen catalogue, services, preferences and log.</summary>
public sealed class DeskSimApp : IDisposable
{
    private bool disposed;

    private DeskSimApp(World world, Log log, FilePreferences preferences, DataPaths paths, FolderAssetStore assets, string? firstScreen)
    {
        World = world;
        Log = log;
        Preferences = preferences;
        Paths = paths;
        Assets = assets;
        FirstScreen = firstScreen;
        // The store writes itself at a normal end.
        world.Quitting += () => preferences.Save();
    }

    public World World { get; }
    public Log Log { get; }
    public FilePreferences Preferences { get; }
    public DataPaths Paths { get; }
    public FolderAssetStore Assets { get; }
    public string? FirstScreen { get; }

    /// <param name="host">Provides the platform services: the window's, or <see cref="WorldBuilder.Headless"/>'s stand-ins.</param>
    public static DeskSimApp Create(AppOptions options, Action<WorldBuilder> host)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        var log = new Log(paths.LogFile, options.Console) { Quiet = options.QuietConsole };
        var resources = options.ResourcesDir ?? FindResources();
        var assets = new FolderAssetStore(resources);
        var prefs = new FilePreferences(options.InMemoryPreferences ? null : paths.PreferencesFile, log);
        var language = new StoredInterfaceLanguage(prefs);

        var builder = new WorldBuilder(resources)
            .WithComponents(typeof(DeskSimApp).Assembly)
            .With<ILog>(log)
            .With<IPreferences>(prefs)
            .With<IAssetStore>(assets)
            .With<ISettings>(new FileSettings(paths.SettingsFile, log))
            // Where components keep their local copies (the browser's asset pages).
            .With(paths)
            // Our own pure shaper: the app's, not a device's, so every host has it.
            .With<IArabicShaper>(new ArabicShaper())
            .With<IMediaStorage>(new LocalMediaStorage())
            // Program and lock screens dress in the theme of the desktop the user came from.
            .WithCurrentTheme(s => Desktop.Themes.ThemeCatalogue.Current(s)?.Name)
            // The catalogue and the component types are read while the host adds its services.
            .ReadAhead(options.Reading);
        // Before the host's services: they pick their faces by it from the start.
        language.Announce(TextLanguage.Of(builder.Services));
        host(builder);
        var world = builder.Build();
        Desktop.Themes.DesktopSession.Attach(world);
        world.ReadsRightToLeft = () => InterfaceLanguage.Chosen(prefs).RightToLeft;
        // Adverts: our own house network unless the host brought another one.
        if (world.Services.TryGet<IAdNetwork>() == null) world.Services.Add<IAdNetwork>(new HouseAdNetwork(world));
        log.Info($"DeskSim {Version}: {world.Catalogue.Count} screens in {resources}; data in {paths.ConfigDir}");
        return new DeskSimApp(world, log, prefs, paths, assets, options.Screen);
    }

    /// <summary>Starts reading the shipped screens' catalogue and the component types, for a <see cref="Create"/> to come.</summary>
    public static StartupReading StartReading(string resources) =>
        StartupReading.Start(resources, typeof(DeskSimApp).Assembly);

    public static string Version =>
        typeof(DeskSimApp).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Loads the first screen (the named one, or the first of the build). False when it could not be shown.</summary>
    public bool Start()
    {
        var name = FirstScreen ?? World.Catalogue.First?.Name;
        if (name == null)
        {
            Log.Error("there is no screen to start on: the resources folder has no screen files");
            return false;
        }
        // A screen opened directly gets what the first screen would have left it: the one translation lookup,
        // so that it speaks the recorded language.
        if (name != World.Catalogue.First?.Name && !LanguageManager.HasInstance(World))
        {
            var holder = new UIObject("LanguageManager");
            World.PersistentRoot.AddChild(holder);
            holder.AddComponent<LanguageManager>();
        }
        World.LoadScreen(name);
        World.FlushLoads();
        if (Preferences.Problem != null) Apps.Notes.Notices.Show(World, PreferencesNotice);
        return World.CurrentScreen != null;
    }

    /// <summary>The notice shown once over the first screen when the preferences are left unread.</summary>
    public const string PreferencesNotice = Apps.Notes.Notices.Preferences;

    /// <summary>The resources folder: $DESKSIM_RESOURCES, beside the program, or up from the working folder.</summary>
    public static string FindResources()
    {
        var fromEnv = Environment.GetEnvironmentVariable("DESKSIM_RESOURCES");
        if (!string.IsNullOrEmpty(fromEnv)) return Path.GetFullPath(fromEnv);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "resources");
                if (Directory.Exists(Path.Combine(candidate, "screens"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "resources");
    }

    /// <summary>Writes the preferences and closes the log (a normal end).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Preferences.Save();
        Log.Dispose();
    }
}
