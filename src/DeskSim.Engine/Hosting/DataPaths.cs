/*
 * Works out the three folders the app uses and derives its file paths from them. Resolve picks one
 * of two layouts: a single folder for everything, or a "desksim" folder under each of three base
 * directories. It only computes paths and creates nothing on disk.
 */
namespace DeskSim.Engine.Hosting;

/// <summary>Where preferences, settings, logs, local copies and caches live (XDG base directories, or one folder).</summary>
public sealed record DataPaths(string ConfigDir, string DataDir, string CacheDir)
{
    public string PreferencesFile => Path.Combine(ConfigDir, "preferences.json");
    public string SettingsFile => Path.Combine(ConfigDir, "settings.json");
    public string LogFile => Path.Combine(DataDir, "desksim.log");

    /// <summary>--data-dir, then DESKSIM_DATA_DIR, then $XDG_CONFIG_HOME, $XDG_DATA_HOME and $XDG_CACHE_HOME, then the home defaults.</summary>
    public static DataPaths Resolve(string? dataDirOption, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        // An empty variable counts as unset, here and below, so it falls through to the next
        // source.
        var single = dataDirOption ?? NonEmpty(env("DESKSIM_DATA_DIR"));
        if (single != null)
        {
            // Made absolute, so a later change of working directory cannot move the files: "d"
            // under /tmp gives /tmp/d for preferences and log, and /tmp/d/cache.
            var full = Path.GetFullPath(single);
            return new DataPaths(full, full, Path.Combine(full, "cache"));
        }
        var home = NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = NonEmpty(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var data = NonEmpty(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var cache = NonEmpty(env("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return new DataPaths(Path.Combine(config, "desksim"), Path.Combine(data, "desksim"), Path.Combine(cache, "desksim"));
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
