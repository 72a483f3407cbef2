/*
 * Turns the advert JSON in the asset store into immutable lists that the house network picks from
 * in turn. Load is the way in, since the constructor is private: it opens and parses the asset,
 * then reads each list through List, Scene and Text. Parsing is all or nothing, so one malformed
 * advert leaves both lists empty and its reason in Error.
 */
using System.Globalization;
using System.Text.Json;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Ads.House;

/// <summary>
/// The house adverts, from ads/house.json in the resources: full-screen cards of the app's other themes
/// and programs, and rewarded clips with their reward. Read once; a bad file gives no adverts and its reason.
/// </summary>
public sealed class HouseCatalogue
{
    public const string FileName = "ads/house.json";

    private HouseCatalogue(IReadOnlyList<HouseAdvert> interstitials, IReadOnlyList<HouseAdvert> rewarded, string? error)
    {
        Interstitials = interstitials;
        Rewarded = rewarded;
        Error = error;
    }

    public IReadOnlyList<HouseAdvert> Interstitials { get; }

    public IReadOnlyList<HouseAdvert> Rewarded { get; }

    /// <summary>Why the catalogue could not be read, or null.</summary>
    public string? Error { get; }

    public static HouseCatalogue Load(IAssetStore? assets)
    {
        if (assets == null || !assets.Exists(FileName)) return Failed($"the advert catalogue {FileName} is missing");
        try
        {
            using var stream = assets.Open(FileName);
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // Both lists are complete before the document is disposed, so no record depends on the
            // JSON afterwards.
            return new HouseCatalogue(List(root, "interstitials", "anuncio"), List(root, "rewarded", "anuncio-video"), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            return Failed($"the advert catalogue {FileName} cannot be read: {e.Message}");
        }
    }

    private static HouseCatalogue Failed(string error) => new([], [], error);

    private static List<HouseAdvert> List(JsonElement root, string key, string defaultPrefab)
    {
        var list = new List<HouseAdvert>();
        // A missing key is no error: the list stays empty and Error stays null.
        if (!root.TryGetProperty(key, out var items)) return list;
        foreach (var a in items.EnumerateArray())
        {
            // ToList reads the scenes now, while the document is open. Without "scenes" the
            // advert's own keys describe its single card.
            var scenes = a.TryGetProperty("scenes", out var s) ? s.EnumerateArray().Select(Scene).ToList() : [Scene(a)];
            HouseReward? reward = null;
            // A reward is optional, but one without "type" or "amount" throws and fails the whole
            // catalogue.
            if (a.TryGetProperty("reward", out var r))
                reward = new HouseReward(r.GetProperty("type").GetString() ?? "", r.GetProperty("amount").GetDouble());
            // 0 makes an animated clip keep its own length.
            var seconds = a.TryGetProperty("seconds", out var sec) ? sec.GetDouble() : 0;
            if (double.IsNaN(seconds) || seconds < 0) throw new FormatException($"advert {Text(a, "name")}: seconds must be 0 or more");
            list.Add(new HouseAdvert(Text(a, "name"), Text(a, "prefab", defaultPrefab), scenes, seconds, reward));
        }
        return list;
    }

    private static HouseScene Scene(JsonElement e) =>
        new(Text(e, "picture"), Text(e, "mark"), Text(e, "title"), Text(e, "text"), Text(e, "color", "#1d3557"));

    /// <summary>
    /// The fallback covers a missing key and a JSON null; an explicit "" is kept, and a number
    /// throws.
    /// </summary>
    private static string Text(JsonElement e, string key, string fallback = "") =>
        e.TryGetProperty(key, out var v) ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// One card and two clips give "1 card, 2 clips"; zero takes the plural.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Interstitials.Count} {(Interstitials.Count == 1 ? "card" : "cards")}, {Rewarded.Count} {(Rewarded.Count == 1 ? "clip" : "clips")}");
}
