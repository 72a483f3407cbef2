using DeskSim.Engine.Platform;

namespace DeskSim.App.Apps.Browser;

/// <summary>The browser's deployment settings: the search prefix (up to and including "q=") and the home address.</summary>
public static class BrowserSettings
{
    public const string SearchPrefixName = "SEARCH_PREFIX";
    public const string HomeUrlName = "HOME_URL";

    // A public search site that answers "/search" with these keys, and its front page.
    public const string DefaultSearchPrefix = "https://www.mojeek.com/search?source=hp&ei=desksim&q=";
    public const string DefaultHomeUrl = "https://www.mojeek.com/";

    public static string SearchPrefix(ISettings? settings) => settings?.Get(SearchPrefixName) ?? DefaultSearchPrefix;

    public static string HomeUrl(ISettings? settings) => settings?.Get(HomeUrlName) ?? DefaultHomeUrl;

    /// <summary>
    /// Typed text as one query value: UTF-8 percent-encoded, so "&amp;", "#", "+" and other marks stay part of the
    /// search instead of cutting it or adding keys; spaces become "%20".
    /// </summary>
    public static string QueryValue(string typed)
    {
        if (typed.Length == 0) return "";
        // Lone surrogates cannot be encoded as UTF-8; they become the replacement character.
        var clean = string.Create(typed.Length, typed, (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                var c = s[i];
                if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    span[i] = c;
                    span[i + 1] = s[i + 1];
                    i++;
                }
                else span[i] = char.IsSurrogate(c) ? '\uFFFD' : c;
            }
        });
        return Uri.EscapeDataString(clean);
    }

    /// <summary>What a page component hands the web view: the address with every space as "%20".</summary>
    public static string Spaces(string url) => url.Replace(" ", "%20", StringComparison.Ordinal);
}
