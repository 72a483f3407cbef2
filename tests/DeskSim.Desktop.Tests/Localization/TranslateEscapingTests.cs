/*
 * Pins how query text is escaped and which endpoints are accepted, each as a table of inputs and
 * expected results. Both tests call static methods directly, so they need neither a world nor a
 * service.
 */
using DeskSim.App.Localization.Builder;

namespace DeskSim.Desktop.Tests.Localization;

public class TranslateEscapingTests
{
    /// <summary>
    /// A space becomes +, and other escaped characters become one lowercase %xx per UTF-8 byte: ç
    /// is the bytes C3 A7 and gives %c3%a7. The comparison is exact, so uppercase hex would fail.
    /// </summary>
    [Theory]
    [InlineData(" ", "+")]
    [InlineData("@&;:<>=?", "%40%26%3b%3a%3c%3e%3d%3f")]
    [InlineData("\"'/\\!#%+", "%22%27%2f%5c%21%23%25%2b")]
    [InlineData("$,{}|^[]`", "%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("azAZ09-_.~*()", "azAZ09-_.~*()")]
    [InlineData("\t\n\u001f\u007f", "%09%0a%1f%7f")]
    [InlineData("ação", "a%c3%a7%c3%a3o")]
    [InlineData("日本", "%e6%97%a5%e6%9c%ac")]
    [InlineData("😀", "%f0%9f%98%80")]
    [InlineData("olá mundo", "ol%c3%a1+mundo")]
    public void The_source_text_is_escaped_byte_by_byte(string text, string expected) =>
        Assert.Equal(expected, Translate.Escape(text));

    [Theory]
    [InlineData("translate.example.test", "https://translate.example.test", null)]
    [InlineData("https://translate.example.test:8443", "https://translate.example.test:8443", null)]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000", null)]
    [InlineData("http://[::1]:5000", "http://[::1]:5000", null)]
    [InlineData("http://localhost:5000", "http://localhost:5000", null)]
    [InlineData("http://translate.example.test", null, "plain HTTP")]
    [InlineData("https://translate.example.test/translate_a", null, "only a scheme, a host and a port")]
    [InlineData("https://translate.example.test/?q=1", null, "only a scheme, a host and a port")]
    [InlineData("ftp://translate.example.test", null, "neither HTTPS nor HTTP")]
    [InlineData("", null, "no TRANSLATE_ENDPOINT")]
    public void The_endpoint_is_a_scheme_a_host_and_a_port_with_plain_HTTP_only_on_loopback(string value, string? endpoint, string? problem)
    {
        var (e, p) = TranslateEndpoint.Parse(value);
        Assert.Equal(endpoint, e);
        if (problem == null) Assert.Null(p);
        else Assert.Contains(problem, p);
    }
}
