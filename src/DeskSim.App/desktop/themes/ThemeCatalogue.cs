using System.Text.Json;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Themes;

/// <summary>One theme file of resources/themes: the preference key recording it, its desktop, boot screen and label.</summary>
public sealed record ThemeEntry(string Name, string? Key, string Screen, string? Boot, string Label);

/// <summary>
/// The desktop themes, read once per app. Their looks reach screens through the loader alone: a desktop names its
/// theme file, a program or lock screen "@current", which <see cref="Current"/> answers.
/// </summary>
public sealed class ThemeCatalogue
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ThemeCatalogue(IEnumerable<ThemeEntry> themes) => Themes = themes.ToList();

    public IReadOnlyList<ThemeEntry> Themes { get; }

    public ThemeEntry? ByKey(string key) => Themes.FirstOrDefault(t => t.Key == key);

    /// <summary>A theme by its file's name ("linux" for resources/themes/linux.json).</summary>
    public ThemeEntry? ByName(string name) => Themes.FirstOrDefault(t => t.Name == name);

    /// <summary>
    /// The theme the user came from: the desktop shown last in this run, else the recorded theme keys in the
    /// desktop return's order (the same choice as the way back, so a look matches where the user returns).
    /// </summary>
    public static ThemeEntry? Current(Services services)
    {
        var themes = Of(services);
        if (services.TryGet<DesktopSession>()?.LastDesktop is { } last && themes.Themes.FirstOrDefault(t => t.Screen == last) is { } shown)
            return shown;
        var prefs = services.TryGet<IPreferences>();
        if (prefs == null) return null;
        // The way back loads every recorded key in this order and the last load stays: so the last one wins here too.
        ThemeEntry? chosen = null;
        foreach (var key in ThemeKeys.ReturnOrder)
            if (prefs.HasKey(key) && themes.ByKey(key) is { } recorded) chosen = recorded;
        return chosen;
    }

    /// <summary>The world's catalogue, read from the resources on first use.</summary>
    public static ThemeCatalogue Of(Services services)
    {
        if (services.TryGet<ThemeCatalogue>() is { } known) return known;
        var root = services.TryGet<IAssetStore>()?.Root;
        var catalogue = root == null ? new ThemeCatalogue([]) : Read(Path.Combine(root, "themes"), services.TryGet<ILog>());
        services.Add(catalogue);
        return catalogue;
    }

    /// <summary>Reads every theme file; one that cannot be read is left out and named in the log.</summary>
    public static ThemeCatalogue Read(string folder, ILog? log = null)
    {
        if (!Directory.Exists(folder)) return new ThemeCatalogue([]);
        var themes = new List<ThemeEntry>();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                if (ReadFile(file) is { } theme) themes.Add(theme);
            }
            catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException
                                          or ArgumentException)
            {
                log?.Error($"theme file {file} left out: {e.Message}");
            }
        }
        return new ThemeCatalogue(themes);
    }

    private static ThemeEntry? ReadFile(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
        var r = doc.RootElement;
        string S(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";
        var screen = S(r, "screen");
        // A file that opens no desktop is a look of its own, not a theme to choose or return to.
        if (screen.Length == 0) return null;
        var key = S(r, "key");
        var boot = r.TryGetProperty("boot", out var b) ? S(b, "screen") : "";
        return new ThemeEntry(Path.GetFileNameWithoutExtension(file), key.Length > 0 ? key : null, screen, boot.Length > 0 ? boot : null,
            S(r, "label"));
    }
}
