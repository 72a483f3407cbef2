using DeskSim.Desktop.Web;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>The browser's command line: what the watchdog finds it by, and the user's switches as one command line hands them over.</summary>
public sealed class ChromiumLaunchTests
{
    [Theory]
    [InlineData("--host-resolver-rules=\"MAP * ~NOTFOUND, EXCLUDE 127.0.0.1\"", "--host-resolver-rules=MAP * ~NOTFOUND, EXCLUDE 127.0.0.1")]
    [InlineData("--lang=pt-BR", "--lang=pt-BR")]
    [InlineData("\"--user-agent=a b\"", "--user-agent=a b")]
    public void A_users_switch_reaches_the_browser_without_its_quotes(string written, string given) =>
        Assert.Equal(given, ChromiumLaunch.Unquoted(written));

    [Fact]
    public void The_profile_is_one_switch_of_its_own_and_the_debugging_port_comes_last()
    {
        var args = ChromiumLaunch.Arguments("/data/web view/1-abc", ["--disable-gpu", "--lang=pt-BR"]);
        // The watchdog and the view find a browser's processes by exactly this switch.
        Assert.Single(args, "--user-data-dir=/data/web view/1-abc");
        Assert.Equal("--remote-debugging-port=0", args[^1]);
        Assert.Equal(["--disable-gpu", "--lang=pt-BR"], args[^3..^1]);
        Assert.Contains("--headless=new", args);
        Assert.Contains("about:blank", args);
    }
}
