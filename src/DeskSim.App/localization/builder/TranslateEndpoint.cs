using System.Net;

namespace DeskSim.App.Localization.Builder;

/// <summary>
/// The translation service's address from the TRANSLATE_ENDPOINT setting: scheme, host and optional port only
/// (the path and query are fixed). HTTPS unless told otherwise; plain HTTP only for this machine's loopback.
/// </summary>
public static class TranslateEndpoint
{
    public const string Setting = "TRANSLATE_ENDPOINT";

    /// <summary>The endpoint without a trailing slash, or null with the reason it cannot be used.</summary>
    public static (string? Endpoint, string? Problem) Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return (null, $"no {Setting} is set (DESKSIM_{Setting} or \"{Setting.ToLowerInvariant()}\" in settings.json)");
        var text = value.Trim();
        if (!text.Contains("://", StringComparison.Ordinal)) text = "https://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            return (null, $"the translation endpoint '{value}' is not an address");
        if (uri.Scheme is not ("https" or "http"))
            return (null, $"the translation endpoint '{value}' is neither HTTPS nor HTTP");
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            return (null, $"the translation endpoint '{value}' may hold only a scheme, a host and a port");
        if (uri.Scheme == "http" && !IsLoopback(uri))
            return (null, $"the translation endpoint '{value}' is plain HTTP; only a loopback address may be, use HTTPS");
        return (uri.GetLeftPart(UriPartial.Authority), null);
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback && (uri.HostNameType != UriHostNameType.Dns || uri.Host == "localhost")
        || IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);
}
