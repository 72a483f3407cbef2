using System.Text.Json;
using DeskSim.App.Desktop.Wallpaper;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Themes;

/// <summary>One theme file of resources/themes: the preference key recording it, its desktop and its window look.</summary>
public sealed record ThemeEntry(string Name, string? Key, string Screen, string? Boot, string Label, ThemeStyle Window);

/// <summary>
/// The theme files, read once per app. Desktop screens take their look from the same files when they load
/// ("theme" in the screen file); programs take the look of the recorded theme from here.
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
                themes.Add(ReadFile(file));
            }
            catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException
                                          or ArgumentException)
            {
                log?.Error($"theme file {file} left out: {e.Message}");
            }
        }
        return new ThemeCatalogue(themes);
    }

    private static ThemeEntry ReadFile(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
        var r = doc.RootElement;
        string S(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";
        var w = r.GetProperty("window");
        var style = new ThemeStyle
        {
            Key = S(r, "key"),
            Wallpaper = S(r, "wallpaper"),
            TitleFrom = Color.Parse(S(w, "titleFrom")),
            TitleTo = Color.Parse(S(w, "titleTo")),
            TitleText = Color.Parse(S(w, "titleText")),
            Glyph = Color.Parse(S(w, "glyph")),
            Body = Color.Parse(S(w, "body")),
            Border = Color.Parse(S(w, "border")),
            Close = Color.Parse(S(w, "close")),
            Radius = w.GetProperty("radius").GetSingle(),
        };
        if (w.TryGetProperty("buttons", out var side))
        {
            float F(string name, float given) => w.TryGetProperty(name, out var v) ? v.GetSingle() : given;
            style.ButtonsLeft = side.GetString() == "left";
            style.CloseX = F("closeX", style.CloseX);
            style.MaxX = F("maxX", style.MaxX);
            style.MinX = F("minX", style.MinX);
            style.ButtonW = F("buttonW", style.ButtonW);
            style.ButtonH = F("buttonH", style.ButtonH);
            style.ButtonRadius = F("buttonRadius", style.ButtonRadius);
            style.IconX = F("iconX", style.IconX);
            style.TitleLeft = F("titleLeft", style.TitleLeft);
            style.TitleRight = F("titleRight", style.TitleRight);
            if (w.TryGetProperty("bevelLight", out var light)) style.BevelLight = Color.Parse(light.GetString() ?? "");
            if (w.TryGetProperty("bevelDark", out var dark)) style.BevelDark = Color.Parse(dark.GetString() ?? "");
        }
        if (r.TryGetProperty("font", out var font)) style.Font = font.GetString() ?? "sans";
        if (r.TryGetProperty("lock", out var l))
        {
            style.LockShade = Color.Parse(S(l, "shade"));
            style.LockButton = Color.Parse(S(l, "button"));
            style.LockButtonText = Color.Parse(S(l, "buttonText"));
            style.LockRadius = l.GetProperty("radius").GetSingle();
        }
        var key = S(r, "key");
        var boot = r.TryGetProperty("boot", out var b) ? S(b, "screen") : "";
        return new ThemeEntry(Path.GetFileNameWithoutExtension(file), key.Length > 0 ? key : null, S(r, "screen"), boot.Length > 0 ? boot : null,
            S(r, "label"), style);
    }
}
