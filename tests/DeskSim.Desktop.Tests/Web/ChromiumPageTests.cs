/*
 * Drives a live browser app, shared through the fixture, against pages of the local server and
 * judges the outcome mostly by the app's log. The usual path is to take the log's length as a
 * mark, act by a scripted tap or a direct load, then wait for a line logged after that mark. App,
 * page history and log outlive a single test, so the mark is what keeps older lines from
 * satisfying a wait. The test of Back on a first page starts an app of its own, because the shared
 * one already has a history.
 */
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>Search, home, history, the handlers and troublesome pages, in real Chromium against local pages.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class ChromiumPageTests(ChromiumFixture f)
{
    private const string Field = "/Canvas/Janela/Ferramentas/Endereco";
    private BrowserApp App => f.App;
    private string Root => f.Server.Root;

    private WebViewSurface Surface => App.App.World.FindObjectOfType<WebViewSurface>()!;

    /// <summary>
    /// The index at which the next log line will land. It has to be taken before the action it
    /// belongs to, or a line logged quickly falls in front of it and the wait misses it.
    /// </summary>
    private int Mark() => App.Log.Count;

    /// <summary>
    /// Waits for the start in every case and for the load only on request, since a slow, failing or
    /// oversized page may never report loaded. The url is matched literally inside the brackets, so
    /// it must be spelled as the app logs it.
    /// </summary>
    private void Load(string url, bool untilLoaded = false)
    {
        var from = Mark();
        Surface.Load(url);
        Assert.True(App.WaitForLog($"CallOnStarted[{url}]", from), $"{url} did not start loading: " + string.Join("\n", App.Log.Skip(from)));
        if (untilLoaded) Assert.True(App.WaitForLog($"CallOnLoaded[{url}]", from), $"{url} did not load");
    }

    /// <summary>
    /// In the last case an unescaped &amp; would begin another parameter and an unescaped # would
    /// cut the query off as a fragment. Empty text still sends a request, ending in "q=".
    /// </summary>
    [Theory]
    [InlineData("gatos pretos", "gatos%20pretos")]
    [InlineData("", "")]
    [InlineData("a&b #c", "a%26b%20%23c")]
    public void Go_asks_the_search_endpoint_for_the_typed_text(string typed, string query)
    {
        var from = Mark();
        App.App.World.FindPath(Field)!.GetComponent<InputField>()!.Text = typed;
        App.Do("tap /Canvas/Janela/Ferramentas/Ir");
        var expected = "/search?source=hp&ei=teste&q=" + query;
        // The queue goes back to the server's start, so the log line awaited next, counted from
        // the mark, is what ties the load to this tap.
        Assert.True(App.WaitFor(() => f.Server.Requests.Contains(expected)), $"the server saw {string.Join(", ", f.Server.Requests)}");
        Assert.True(App.WaitForLog($"CallOnLoaded[{f.Server.Root.TrimEnd('/')}{expected}]", from));
    }

    [Fact]
    public void Home_loads_the_home_page_and_the_status_shows_the_engines_user_agent()
    {
        var from = Mark();
        App.Do("tap /Canvas/Janela/Ferramentas/Inicio");
        Assert.True(App.WaitForLog($"CallOnStarted[{Root}]", from));
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}]", from));
        // The label is read once below, without waiting, so the user agent's message has to be
        // seen first.
        Assert.True(App.WaitForLog("CallFromJS[ua=Mozilla/5.0", from));
        var status = App.App.World.FindPath("/Canvas/Status/Texto")!.GetComponent<Label>()!.Text;
        Assert.StartsWith("ua=Mozilla/5.0", status, StringComparison.Ordinal);
        Assert.Contains("Chrome/", status, StringComparison.Ordinal);
        Assert.True(App.WaitFor(() => Surface.Frame != null), "no page frame arrived");
    }

    [Fact]
    public void Back_and_forward_walk_the_page_history_and_forward_at_its_end_does_nothing()
    {
        // Each page finishes before the next is asked for, so the history ends in p1, p2 and Back
        // has p1 to return to.
        Load(Root + "p1", untilLoaded: true);
        Load(Root + "p2", untilLoaded: true);
        // Loading p1 above has already logged the line awaited next; without a mark taken here the
        // wait would pass before Back did anything.
        var from = Mark();
        App.Do("tap /Canvas/Janela/Ferramentas/Voltar");
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}p1]", from));
        from = Mark();
        App.Do("tap /Canvas/Janela/Ferramentas/Frente");
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}p2]", from));
        from = Mark();
        App.Do("tap /Canvas/Janela/Ferramentas/Frente");
        // That nothing starts can be shown only by letting the wait run out, so a pass costs the
        // full 1.5 seconds.
        Assert.False(App.WaitForLog("CallOnStarted[", from, seconds: 1.5));
    }

    [Fact]
    public void A_script_walks_home_and_a_search_awaiting_each_page_in_real_time()
    {
        var search = $"{Root.TrimEnd('/')}/search?source=hp&ei=teste&q=gatos%20pretos";
        // Ctrl+A selects what an earlier test may have left in the field, so typing replaces it
        // instead of adding to it. The last step checks that the typed text is still there once
        // the results have loaded.
        App.Do($"""
            tap /Canvas/Janela/Ferramentas/Inicio
            await log "CallOnLoaded[{Root}]" 30
            await log "CallFromJS[ua=Mozilla/5.0" 30
            tap {Field}
            key Ctrl+A
            type "gatos pretos"
            tap /Canvas/Janela/Ferramentas/Ir
            await log "CallOnLoaded[{search}]" 30
            expect text {Field} "gatos pretos"
            """);
    }

    [Fact]
    public void Back_on_the_first_page_does_nothing()
    {
        // A fresh view: its history is the browser's blank page and the start page alone.
        using var app = BrowserApp.Start(f.Server);
        // Loaded or failed, the start page must be over before the mark is taken; otherwise its
        // own CallOnStarted line could be taken for one caused by Back.
        Assert.True(app.WaitFor(() => app.Log.Any(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal) || l.Contains("CallOnError[", StringComparison.Ordinal))));
        var from = app.Log.Count;
        app.Do("tap /Canvas/Janela/Ferramentas/Voltar");
        Assert.False(app.WaitForLog("CallOnStarted[", from, seconds: 1.5), string.Join("\n", app.Log.Skip(from)));
        // And the view still answers.
        app.App.World.FindObjectOfType<WebViewSurface>()!.Load(Root + "p1");
        Assert.True(app.WaitForLog($"CallOnLoaded[{Root}p1]", from));
    }

    [Fact]
    public void Ctrl_c_puts_the_pages_selection_on_our_clipboard()
    {
        Load(Root + "selected", untilLoaded: true);
        var clipboard = App.App.World.Services.Get<Engine.Platform.IClipboard>();
        // Emptied first, so text left from before cannot pass for the copied selection.
        clipboard.SetText("");
        Surface.OnKey(Engine.Input.Key.C, Engine.Input.KeyModifiers.Control);
        Assert.True(App.WaitFor(() => clipboard.GetText() == "texto escolhido", 10), $"the clipboard holds '{clipboard.GetText()}'");
    }

    [Fact]
    public void A_missing_page_is_not_an_error_and_unreachable_hosts_are_reported()
    {
        var from = Mark();
        // The server answers 404 with an HTML body, which the browser shows like any page, hence a
        // loaded line and no error.
        Load(Root + "nao-existe");
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}nao-existe]", from));
        Assert.DoesNotContain(App.Log.Skip(from), l => l.Contains("CallOnError[", StringComparison.Ordinal));
        from = Mark();
        // Names under .test are reserved and have no public address, so the lookup fails.
        Load("http://lugar-nenhum.test/");
        Assert.True(App.WaitForLog("CallOnError[net::ERR_NAME_NOT_RESOLVED (http://lugar-nenhum.test/)]", from));
        // The error page's own load event comes after the error: it must never read as loaded.
        Assert.False(App.WaitForLog("CallOnLoaded[", from, seconds: 2), string.Join("\n", App.Log.Skip(from)));
        from = Mark();
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing answers
        // there, and a connection is refused at once instead of timing out.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Load($"http://127.0.0.1:{port}/");
        Assert.True(App.WaitForLog("CallOnError[net::ERR_CONNECTION_REFUSED", from));
        // A failed page is reported once, not also as loaded, however long one waits.
        Assert.False(App.WaitForLog("CallOnLoaded[", from, seconds: 2), string.Join("\n", App.Log.Skip(from)));
        Assert.Single(App.Log.Skip(from), l => l.Contains("CallOnError[", StringComparison.Ordinal));
    }

    [Fact]
    public void Alerts_and_pop_ups_are_dismissed_and_a_download_is_refused_without_writing_a_file()
    {
        var from = Mark();
        // The page's inline script blocks at each dialog, so the page can finish loading only if
        // the dialogs are answered without a user.
        Load(Root + "alert");
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}alert]", from));
        Assert.True(App.WaitForLog("alert dialog was dismissed: oi", from));
        Assert.True(App.WaitForLog("confirm dialog was dismissed: sim?", from));
        // What the page itself saw: no question of a page is answered yes for the user.
        Assert.True(App.WaitForLog("CallFromJS[confirm=false prompt=null]", from), string.Join("\n", App.Log.Skip(from)));
        Assert.True(App.WaitForLog("pop-up window closed", from));
        from = Mark();
        Load(Root + "download");
        Assert.True(App.WaitForLog("download refused", from));
        // Gives a file written by mistake time to appear before the folders are searched.
        App.Run(0.5);
        var home = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        // The trailing star also finds a partial file with something appended, such as
        // arquivo.bin.crdownload.
        Assert.Empty(Directory.GetFiles(App.DataDir, "arquivo.bin*", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(home, "Downloads", "arquivo.bin")));
    }

    [Fact]
    public void A_page_that_never_finishes_or_weighs_50_mb_leaves_the_app_responsive_and_the_next_page_opens()
    {
        var from = Mark();
        Load(Root + "slow");
        Load(Root + "big");
        // Frames keep coming while Chromium reads fifty megabytes.
        var frames = App.App.World.FrameCount;
        // The frame count is taken just before this run, so frames drawn during the two loads do
        // not help reach 30.
        App.Run(1);
        Assert.True(App.App.World.FrameCount - frames > 30);
        // Its document takes more memory than a renderer may hold: the renderer ends and the notice says so.
        Assert.True(App.WaitFor(() => Surface.Notice?.Contains("renderer crashed", StringComparison.Ordinal) == true, 60),
            "the big page neither ended its renderer nor finished: " + string.Join("\n", App.Log.Skip(from)));
        Assert.DoesNotContain(App.Log.Skip(from), l => l.Contains($"CallOnLoaded[{Root}slow]", StringComparison.Ordinal));
        // The renderer has ended by now and nothing restarts the app, so this load shows that the
        // same view recovers.
        from = Mark();
        Load(Root + "p1");
        Assert.True(App.WaitForLog($"CallOnLoaded[{Root}p1]", from));
    }

    [Fact]
    public void A_page_cannot_forge_flood_or_fill_the_log_through_the_bridge()
    {
        var from = Mark();
        Load(Root + "bridge-flood", untilLoaded: true);
        // The page sends "fim" 1.5 seconds after the flood, when the allowance for one second has
        // been renewed, so it passes although the flood used that allowance up.
        Assert.True(App.WaitForLog("CallFromJS[fim]", from, seconds: 20), string.Join("\n", App.Log.Skip(from).Take(20)));
        var seen = App.Log.Skip(from).ToList();
        // The page sends 5,000,006 characters here: "grande" and five million x. The message must
        // arrive once, cut, and with a note of the cut.
        var big = Assert.Single(seen, l => l.Contains("CallFromJS[grande", StringComparison.Ordinal));
        Assert.True(big.Length < 3000, $"{big.Length} characters");
        Assert.Contains("characters cut", big);
        // At most a second's worth of the flood passed the bridge; the rest is counted.
        Assert.InRange(seen.Count(l => l.Contains("CallFromJS[n", StringComparison.Ordinal)), 1, Desktop.Web.ChromiumWebView.BridgeMessagesPerSecond);
        Assert.Contains(seen, l => l.Contains("page message(s) left out", StringComparison.Ordinal));
        var file = File.ReadAllLines(Path.Combine(App.DataDir, "desksim.log"));
        // A raw line break in a message would leave FORGED on a line of its own that looks like a
        // real entry. Each line holding it must therefore also hold the start of the message that
        // brought it.
        Assert.DoesNotContain(file, l => l.Contains("FORGED", StringComparison.Ordinal) && !l.Contains("CallFromJS[n", StringComparison.Ordinal));
        // The second flood message as the file must show it: line feed, carriage return and escape
        // spelled out as \n, \r and \e, all on one line. The last bracket is the log's own.
        Assert.Contains(file, l => l.Contains("CallFromJS[n1\\n2027-01-01 00:00:00.000 [error] FORGED\\r\\e[2J]", StringComparison.Ordinal));
    }
}
