/*
 * Drives the browser screens through the app harness, with a fake web engine, a settable network
 * state and fixed addresses for search and home. Open registers these services, starts a screen
 * and runs a few frames, so a test begins with the start page loaded and reported. A test then
 * taps, types or changes the network, and reads the result from the scene, the log or the fake
 * view's records. The fake view queues its reports until it is polled, so checks that depend on a
 * report run frames first.
 */
using DeskSim.App.Apps.Browser;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Browser;

/// <summary>The three browser screens as files, with a web view that keeps its history in memory.</summary>
public class BrowserScreenTests
{
    /// <summary>
    /// The query value comes last, so an expected address is this string followed by the
    /// percent-encoded text.
    /// </summary>
    private const string Prefix = "http://127.0.0.1:9/search?source=hp&ei=teste&q=";
    private const string Home = "http://127.0.0.1:9/";
    private const string IeField = "/Canvas/Janela/Ferramentas/Endereco";
    private const string IeGo = "/Canvas/Janela/Ferramentas/Ir";
    private const string IeHome = "/Canvas/Janela/Ferramentas/Inicio";
    private const string IeBack = "/Canvas/Janela/Ferramentas/Voltar";
    private const string IeForward = "/Canvas/Janela/Ferramentas/Frente";

    /// <summary>
    /// Holds one running app with the fakes it was started with. Disposing it disposes the harness,
    /// which must happen at the end of each test that opens one.
    /// </summary>
    private sealed class Browser : IDisposable
    {
        public required AppHarness H { get; init; }
        public required FakeWebViewBackend Backend { get; init; }
        public required FixedDeviceInfo Device { get; init; }
        /// <summary>
        /// Looked up on each read: after a screen is loaded again this is the newer view, so a test
        /// that needs the earlier one must keep it in a variable. On a screen with two views it is
        /// the one created last, and without an engine the list is empty and the read throws.
        /// </summary>
        public FakeWebView View => Backend.Last;

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The prefs callback is handed to the harness start, so preferences can be in place before the
    /// screen is used. The device object is returned as well, because changing its Reachability
    /// later is how a test cuts or restores the network.
    /// </summary>
    private static Browser Open(string screen, bool online = true, bool withEngine = true, Action<IPreferences>? prefs = null)
    {
        var backend = new FakeWebViewBackend();
        var device = new FixedDeviceInfo
        {
            Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        };
        var h = AppHarness.Start(screen, prefs, s =>
        {
            s.Add<IDeviceInfo>(device).Add<ISettings>(new FixedSettings().Set("SEARCH_PREFIX", Prefix).Set("HOME_URL", Home));
            // Leaving the service out is what makes an app without a web engine; the returned
            // Backend then never creates a view.
            if (withEngine) s.Add<IWebViewBackend>(backend);
        });
        // The views are created and the start page's load is reported during these frames. Tests
        // rely on this, for example when they read Loads[0] at once.
        h.Frames(3);
        return new Browser { H = h, Backend = backend, Device = device };
    }

    /// <summary>
    /// Each row pairs typed text with the address it must load. Characters outside ASCII are
    /// encoded as their UTF-8 bytes, so é becomes %C3%A9 and the single mark U+202E becomes
    /// %E2%80%AE. Empty text still searches, with an empty value.
    /// </summary>
    public static TheoryData<string, string> Typed => new()
    {
        { "gatos pretos", Prefix + "gatos%20pretos" },
        { "", Prefix },
        // The mend: marks stay part of the one query value instead of cutting it or adding keys.
        { "a&b #c", Prefix + "a%26b%20%23c" },
        { "1+1=2?", Prefix + "1%2B1%3D2%3F" },
        { "café ünd 日本", Prefix + "caf%C3%A9%20%C3%BCnd%20%E6%97%A5%E6%9C%AC" },
        { "x\u202Ey", Prefix + "x%E2%80%AEy" },
        { "tab\there", Prefix + "tab%09here" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Go_searches_for_the_typed_text_as_one_encoded_query_value(string typed, string expected)
    {
        using var b = Open("Ie");
        // The start page is already in the list, so only the loads after this count belong to the
        // tap.
        var start = b.View.Loads.Count;
        b.H.Get<InputField>(IeField).Text = typed;
        b.H.Tap(IeGo);
        // Comparing the whole remainder also proves that one tap causes exactly one load.
        Assert.Equal([expected], b.View.Loads.Skip(start));
        Assert.Equal(expected, b.H.Get<webviewGoogle>("/Canvas/Logica").Url);
    }

    [Fact]
    public void Enter_in_the_address_field_searches_and_a_100_kb_text_arrives_whole()
    {
        using var b = Open("edge");
        // 8 characters times 12,800 is 102,400 characters. The text ends in a space, so trimming
        // it would show as well.
        var big = string.Concat(Enumerable.Repeat("palavra ", 12_800));
        // The tap gives the field the focus, which Enter needs to reach it.
        b.H.Tap("/Canvas/Janela/Ferramentas/Busca/Endereco");
        b.H.Get<InputField>("/Canvas/Janela/Ferramentas/Busca/Endereco").Text = big;
        b.H.Key(Key.Enter);
        // This screen has two views and the search belongs to the first, so b.View, the last one
        // created, would be the wrong one here.
        var searched = b.Backend.Views[0].Loads[^1];
        Assert.StartsWith(Prefix, searched, StringComparison.Ordinal);
        // Decoding the part after the prefix must give back the typed text, which catches both a
        // cut and a wrong encoding.
        Assert.Equal(big, Uri.UnescapeDataString(searched[Prefix.Length..]));
    }

    [Fact]
    public void Home_loads_the_home_address_whatever_was_typed_and_the_installations_home_is_the_start_page()
    {
        using var b = Open("Ie");
        Assert.Equal(Home, b.View.Loads[0]);
        b.H.Get<InputField>(IeField).Text = "qualquer coisa";
        b.H.Tap(IeHome);
        Assert.Equal(Home, b.View.Loads[^1]);
    }

    [Fact]
    public void Back_and_forward_walk_the_history_and_do_nothing_at_its_ends()
    {
        using var b = Open("Ie");
        // The start page is entry 0 and this second load of the same address is entry 1, so the
        // history has two entries and the view stands at its end.
        b.H.Tap(IeHome);
        b.H.Frames(2);
        // A function and not a list, so each call reads the log as it is at that moment.
        var loaded = () => b.H.LogLines.Where(l => l.Contains("CallOnLoaded[", StringComparison.Ordinal)).ToList();
        // There is nothing ahead of entry 1, so the index must stay where it is.
        b.H.Tap(IeForward);
        b.H.Frames(2);
        Assert.Equal(1, b.View.Index);
        b.H.Tap(IeBack);
        b.H.Frames(2);
        Assert.Equal(0, b.View.Index);
        Assert.EndsWith($"CallOnLoaded[{Home}]", loaded()[^1], StringComparison.Ordinal);
        // A step past the start must not only leave the index at 0 but also cause no further
        // loaded report, hence the count before and after.
        var count = loaded().Count;
        b.H.Tap(IeBack);
        b.H.Frames(2);
        Assert.Equal((0, count), (b.View.Index, loaded().Count));
        // The first tap goes from 0 to 1 and the second meets the end, so the index is 1 and not
        // 2.
        b.H.Tap(IeForward);
        b.H.Tap(IeForward);
        b.H.Frames(2);
        Assert.Equal(1, b.View.Index);
    }

    [Fact]
    public void The_four_handlers_log_their_lines_and_a_loaded_page_reports_its_user_agent_in_the_status()
    {
        using var b = Open("Ie");
        // The start page finished loading inside Open, before this line. The loaded line and the
        // user agent therefore come from that first load, and the error comes from the tap on home
        // below.
        b.View.Failing[Home] = "net::ERR_CONNECTION_REFUSED";
        b.H.Tap(IeHome);
        b.H.Frames(3);
        Assert.True(b.H.Logged($"CallOnStarted[{Home}]"));
        Assert.True(b.H.Logged($"CallOnLoaded[{Home}]"));
        Assert.True(b.H.Logged($"CallFromJS[ua={FakeWebView.Agent}]"));
        Assert.True(b.H.Logged("CallOnError[net::ERR_CONNECTION_REFUSED]"));
        Assert.Equal("net::ERR_CONNECTION_REFUSED", b.H.Text("/Canvas/Status/Texto"));
        // The fake runs no script and only recognises its text, so the exact call is checked here.
        // The reply it triggers is the ua line asserted above.
        Assert.Contains(b.View.Scripts, s => s == $"window.{IWebView.BridgeName}('ua=' + navigator.userAgent);");
    }

    [Fact]
    public void The_status_fades_in_with_a_message_and_out_again_some_seconds_later()
    {
        using var b = Open("Ie");
        var status = b.H.Find("/Canvas/Status");
        // By now the fade in is over and the message is still held; the longer wait below covers
        // the rest of the hold and the fade out.
        b.H.Wait(1);
        Assert.Equal(1f, status.Alpha);
        Assert.Equal("ua=" + FakeWebView.Agent, b.H.Text("/Canvas/Status/Texto"));
        b.H.Wait(8);
        Assert.Equal(0f, status.Alpha);
    }

    [Fact]
    public void The_view_lies_inside_the_margins_in_screen_pixels_and_follows_the_window_size()
    {
        using var b = Open("Ie");
        var view = b.H.World.FindObjectOfType<WebViewSurface>()!;
        // The margins are 5 pixels left, right and below, and 100 above: 1280 - 10 = 1270 and 720
        // - 105 = 615.
        Assert.Equal((1270, 615), b.View.Size);
        Assert.True(view.Visible && b.View.Visible);
        b.H.World.Services.Get<IDisplay>().SetResolution(1920, 1080, true);
        b.H.Frames(2);
        // The margins keep their pixel size in the larger window: 1920 - 10 = 1910 and 1080 - 105
        // = 975.
        Assert.Equal((1910, 975), b.View.Size);
        // The strip above it stays 100 screen pixels high: 66.7 canvas units at this size.
        var strip = b.H.Find("/Canvas/Janela");
        // The canvas stays 720 units high, so 1080 pixels give a scale of 1.5.
        Assert.Equal(100f / 1.5f, strip.WorldRect.Height, 2);
        // Y grows upwards on the canvas, so the page's top edge is the canvas height less the
        // strip: 720 - 66.7 = 653.3.
        Assert.Equal(720f - 100f / 1.5f, view.Object.WorldRect.YMax, 2);
    }

    [Fact]
    public void A_click_typing_paste_and_copy_reach_the_view_and_the_click_lands_at_its_page_pixel()
    {
        using var b = Open("Ie");
        // Canvas (105, 520) is 100 units in from the view's left edge (5) and 100 down from its top (620).
        b.H.World.Input.PointerDown(new System.Numerics.Vector2(105, 520));
        // Press and release each get a frame of their own, so that both are seen as separate
        // events.
        b.H.Frames(1);
        b.H.World.Input.PointerUp(new System.Numerics.Vector2(105, 520));
        b.H.Frames(1);
        Assert.Contains((WebMouseAction.Down, 100f, 100f), b.View.Pointer);
        Assert.Contains((WebMouseAction.Up, 100f, 100f), b.View.Pointer);
        // Text goes to the view because the click before it landed there.
        b.H.Type("olá");
        b.H.World.Services.Get<IClipboard>().SetText("colado\u202E");
        b.H.Do("key Ctrl+V");
        // A bare key press brings no text, so the list of inserted texts must still hold just the
        // typed and the pasted one.
        b.H.Key(Key.A);
        Assert.Equal(["olá", "colado\u202E"], b.View.Typed);
        b.View.Selection = "copiado da página";
        // The fake hands over its selection on a later poll, so the clipboard is filled only after
        // some frames.
        b.H.Do("key Ctrl+C\nframes 2");
        Assert.Equal("copiado da página", b.H.World.Services.Get<IClipboard>().GetText());
    }

    /// <summary>
    /// Three screens times eight themes gives 24 cases.
    /// </summary>
    public static TheoryData<string, string> BrowsersAndThemes()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in new[] { "Ie", "edge", "googleC" })
            foreach (var theme in new[] { "", "wxp", "w7", "wvista", "w8", "w10", "linux", "w93" })
                data.Add(screen, theme);
        return data;
    }

    /// <summary>
    /// Opened from any desktop, the title sits on the bar clear of the icon, tabs and buttons, and the page's
    /// status overlay lies inside the page, covering no button.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrowsersAndThemes))]
    public void The_title_is_drawn_on_its_bar_and_the_status_covers_no_button(string screen, string theme)
    {
        // These two names are screens that can be started themselves, and the browser is then
        // loaded from them. The other themes are chosen by a preference key of that name while the
        // browser screen starts directly.
        var desktop = theme is "linux" or "w93";
        using var b = Open(desktop ? theme : screen, prefs: p =>
        {
            if (theme.Length > 0 && !desktop) p.SetString(theme, "");
        });
        if (desktop)
        {
            // Loading from the running desktop keeps the same world, so whatever state the desktop
            // left behind is in effect for the browser screen.
            b.H.World.LoadScreen(screen);
            b.H.Frames(3);
        }
        var bar = b.H.Find("/Canvas/Janela/BarraTitulo");
        var title = b.H.Find("/Canvas/Janela/BarraTitulo/Titulo").WorldRect;
        Assert.True(title.Width > 100, $"title {title}");
        // A rectangle equals its intersection with another only when it lies wholly inside it, so
        // this is a containment check. The status is tested against the page in the same way
        // below.
        Assert.Equal(title, title.Intersect(bar.WorldRect));
        var status = b.H.Find("/Canvas/Status").WorldRect;
        var page = b.H.World.FindObjectOfType<WebViewSurface>()!.Object.WorldRect;
        Assert.Equal(status, status.Intersect(page));
        foreach (var o in Descendants(b.H.Find("/Canvas/Janela")).Where(o => o.ActiveInHierarchy))
        {
            // The && binds tighter than the ||: this picks each active button anywhere in the
            // window, and each direct child of the title bar except the title itself.
            if (o.GetComponent<Button>() != null || o.Parent == bar && o.Name != "Titulo")
            {
                Assert.True(Disjoint(o.WorldRect, status), $"status over {o.Name}");
                // Only direct children of the bar are compared with the title, since the title
                // shares its row with them.
                if (o.Parent == bar) Assert.True(Disjoint(o.WorldRect, title), $"title {title} under {o.Name} {o.WorldRect}");
            }
        }
    }

    /// <summary>The offline notice and the missing engine's notice cover the page's rectangle, not the toolbar.</summary>
    [Theory]
    [InlineData("Ie")]
    [InlineData("edge")]
    [InlineData("googleC")]
    public void Every_notice_lies_on_the_page_rectangle_at_any_window_size(string screen)
    {
        using var offline = Open(screen, online: false);
        using var engineless = Open(screen, withEngine: false);
        // The notice stands for the page that needs the network: its tab is the one shown.
        var watcher = offline.H.World.FindObjectOfType<desativarwebview>()!;
        // The tab must be switched before the rectangles are read, as the watched page may be
        // behind another tab. A screen without tabs skips this step.
        if (offline.H.World.FindObjectOfType<BrowserTabs>() is { } tabs) tabs.Mostrar(tabs.paginas.IndexOf(watcher.pagina!));
        foreach (var b in new[] { offline, engineless })
        {
            // Resizing after the notices are up shows that they follow the page and are not merely
            // placed right at the start.
            b.H.World.Services.Get<IDisplay>().SetResolution(1920, 1080, true);
            b.H.Frames(2);
        }
        var page = watcher.webView!.Object.WorldRect;
        Assert.Equal(720f - 100f / 1.5f, page.YMax, 2);
        Assert.Equal(page, offline.H.Find("/Canvas/SemConexao").WorldRect);
        var surface = engineless.H.World.FindObjectOfType<WebViewSurface>()!;
        Assert.NotNull(surface.Notice);
        Assert.Equal(surface.Object.WorldRect, engineless.H.Find("/Canvas/WebView/Aviso").WorldRect);
    }

    /// <summary>
    /// Rectangles that only touch count as disjoint: with a.XMax = 100 and b.X = 100 the result is
    /// true.
    /// </summary>
    private static bool Disjoint(Rect a, Rect b) => a.XMax <= b.X || b.XMax <= a.X || a.YMax <= b.Y || b.YMax <= a.Y;

    /// <summary>
    /// Walks the tree depth first, each child before its own children; the starting object itself
    /// is not included.
    /// </summary>
    private static IEnumerable<UIObject> Descendants(UIObject o) => o.Children.SelectMany(c => Descendants(c).Prepend(c));

    [Theory]
    [InlineData("Ie")]
    [InlineData("edge")]
    [InlineData("googleC")]
    public void Losing_the_network_shows_the_notice_and_hides_the_page_and_regaining_it_shows_it_again(string screen)
    {
        using var b = Open(screen);
        // Kept from the start, so the same watcher and view are checked through the whole loss and
        // return.
        var watched = b.H.World.FindObjectOfType<desativarwebview>()!;
        Assert.False(b.H.Visible("/Canvas/SemConexao"));
        Assert.True(watched.webView!.Visible);
        b.Device.Reachability = NetworkReachability.NotReachable;
        b.H.Frames(1);
        Assert.True(b.H.Visible("/Canvas/SemConexao"));
        Assert.False(watched.webView.Visible);
        // The network comes back as another kind than the one it started with, so the page's
        // return must not depend on the local network value.
        b.Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        b.H.Frames(1);
        Assert.False(b.H.Visible("/Canvas/SemConexao"));
        Assert.True(watched.webView.Visible);
    }

    [Fact]
    public void Without_a_web_engine_the_view_says_so_and_the_error_handler_hears_it()
    {
        using var b = Open("Ie", withEngine: false);
        // The notice must arrive through the ordinary error handler too, which also puts it in the
        // status line.
        Assert.True(b.H.Logged($"CallOnError[{WebViewSurface.NoEngine}]"));
        Assert.Equal(WebViewSurface.NoEngine, b.H.Text("/Canvas/Status/Texto"));
        Assert.Equal(WebViewSurface.NoEngine, b.H.Text("/Canvas/WebView/Aviso"));
        // With no view behind them the buttons must do nothing harmful; the screen check proves
        // the app is still running where it was.
        b.H.Tap(IeHome);
        b.H.Tap(IeBack);
        Assert.Equal("Ie", b.H.Screen);
    }

    [Fact]
    public void Tabs_show_one_page_at_a_time_and_the_games_page_becomes_visible_only_through_the_watcher()
    {
        using var b = Open("edge");
        Assert.Equal(2, b.Backend.Views.Count);
        // The page behind the tab is inactive, so it is found only when inactive objects are
        // included.
        var pages = b.H.World.FindObjectsOfType<WebViewSurface>(includeInactive: true);
        var game = b.H.Get<gameonlineview>("/Canvas/Logica");
        Assert.Equal(["https://lichess.org/"], b.Backend.Views[1].Loads);
        Assert.False(game.webView!.Object.ActiveSelf);
        // The view behind the tab is never told it shows, so it starts no browser: also not when the
        // connection comes back while it waits in the background.
        Assert.False(b.Backend.Views[1].Visible);
        // A drop and return of the network makes the watcher run while the games page is in the
        // background, which must not show that page.
        b.Device.Reachability = NetworkReachability.NotReachable;
        b.H.Frames(1);
        b.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        b.H.Frames(1);
        Assert.False(b.Backend.Views[1].Visible);
        // Switching the tab activates the games page and its toolbar and deactivates the search
        // page with its own.
        b.H.Tap("/Canvas/Janela/BarraTitulo/Aba1");
        Assert.True(b.Backend.Views[1].Visible);
        Assert.True(game.webView.Object.ActiveSelf);
        Assert.True(game.webView.Visible);
        Assert.False(b.H.Get<webviewGoogle>("/Canvas/Logica").webView!.Object.ActiveSelf);
        Assert.True(b.H.Visible("/Canvas/Janela/Ferramentas/Jogo"));
        Assert.False(b.H.Visible("/Canvas/Janela/Ferramentas/Busca"));
        // Now that the games page is the one shown, losing the network must hide it.
        b.Device.Reachability = NetworkReachability.NotReachable;
        b.H.Frames(1);
        Assert.False(game.webView.Visible);
        Assert.Equal(2, pages.Count);
    }

    [Fact]
    public void Leaving_a_browser_screen_ends_its_views_and_the_next_visit_starts_again_at_the_start_page()
    {
        using var b = Open("Ie");
        // With this preference set, closing the browser leads to the windows10 screen asserted
        // below.
        b.H.Prefs.SetString("w10", "");
        b.H.Tap(IeHome);
        // Must be taken before the screen closes, because b.View names the new view after the next
        // visit.
        var first = b.View;
        b.H.Tap("/Canvas/Janela/BarraTitulo/Fechar");
        b.H.Frames(1);
        Assert.Equal("windows10", b.H.Screen);
        Assert.True(first.Disposed);
        b.H.World.LoadScreen("Ie");
        b.H.Frames(3);
        Assert.NotSame(first, b.View);
        // A single load shows that neither the earlier tap on home nor the old history carried
        // over.
        Assert.Equal([Home], b.View.Loads);
    }
}
