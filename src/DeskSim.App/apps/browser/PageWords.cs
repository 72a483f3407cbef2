using System.Net;
using System.Text.RegularExpressions;
using DeskSim.App.Localization;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// Our own pages speak the interface language: each text between tags, and each data-texto-* attribute (words a
/// page's script shows), is looked up in the translation database as a label's source text would be; the page
/// is marked with the language and, for Arabic and Urdu, laid out from the right.
/// </summary>
public static partial class PageWords
{
    [GeneratedRegex(@">(\s*)([^<>]*?\S)(\s*)<")]
    private static partial Regex TextNode();

    [GeneratedRegex(@"(data-texto-[a-z]+="")([^""]*)("")")]
    private static partial Regex WordAttribute();

    [GeneratedRegex(@"<html lang=""[^""]*""")]
    private static partial Regex HtmlTag();

    /// <param name="meaning">The translation of a source text, unshaped; null when the database has none.</param>
    public static string Translate(string html, InterfaceLanguage language, Func<string, string?> meaning)
    {
        string Word(string source)
        {
            var decoded = WebUtility.HtmlDecode(source);
            return meaning(decoded) is { } m && m != decoded ? Escape(m) : source;
        }
        html = TextNode().Replace(html, m => $">{m.Groups[1].Value}{Word(m.Groups[2].Value)}{m.Groups[3].Value}<");
        html = WordAttribute().Replace(html, m => m.Groups[1].Value + Word(m.Groups[2].Value) + m.Groups[3].Value);
        return HtmlTag().Replace(html, $"<html lang=\"{language.Tag}\"{(language.RightToLeft ? " dir=\"rtl\"" : "")}", 1);
    }

    // Only what would end the text or the attribute; every other letter is written as itself.
    private static string Escape(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;").Replace("\"", "&quot;");

    /// <summary>The page's words that go through the database: its text nodes and data-texto-* attributes.</summary>
    public static IEnumerable<string> Words(string html)
    {
        // The style and script blocks hold no words.
        var body = Regex.Replace(html, @"<(style|script)[^>]*>.*?</\1>", "", RegexOptions.Singleline);
        foreach (Match m in TextNode().Matches(body)) yield return WebUtility.HtmlDecode(m.Groups[2].Value);
        foreach (Match m in WordAttribute().Matches(body)) yield return WebUtility.HtmlDecode(m.Groups[2].Value);
    }
}
