/*
 * Follows browser processes through the life of a screen: opened, left, killed, missing, broken,
 * or hidden behind another tab. Each test starts its own app against the shared page server,
 * drives it with Do and reads the outcome from the log, the notice and LaunchedProcessIds. Because
 * the log only grows, a test that expects the same line again notes app.Log.Count before acting
 * and searches from there.
 */
using System.Diagnostics;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>Browsers that start with a screen and end with it, die and come back once, or are missing.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class ChromiumLifecycleTests(ChromiumFixture f)
{
    private static WebViewSurface Surface(BrowserApp app) => app.App.World.FindObjectOfType<WebViewSurface>()!;

    [Fact]
    public void Leaving_a_browser_screen_ends_every_chromium_process_and_removes_its_profile()
    {
        using var app = BrowserApp.Start(f.Server);
        var profiles = new List<string>();
        for (var visit = 0; visit < 3; visit++)
        {
            // The first visit uses the screen that Start opened; later ones load it again and run
            // one frame before the tap.
            if (visit > 0)
            {
                app.App.World.LoadScreen("Ie");
                app.Host.Frame();
            }
            var from = app.Log.Count;
            app.Do("tap /Canvas/Janela/Ferramentas/Inicio");
            Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]", from, seconds: 40), $"visit {visit}: " + string.Join("\n", app.Log.Skip(from)));
            // Proves that processes can be found by their profile while the browser runs, so that
            // finding none later means something.
            Assert.NotEmpty(app.ProcessesUsingProfiles());
            // Taken while the view is open, for the checks after the loop that each folder is gone
            // and that no two visits shared one.
            profiles.Add(app.View.ProfileDir!);
            app.Do("tap /Canvas/Janela/BarraTitulo/Fechar");
            Assert.Equal("windows10", app.App.World.CurrentScreen?.Name);
            // Closing goes on after the screen has changed, so the test waits for the backend
            // before it looks for leftovers.
            Assert.True(app.Backend.WaitForClosed(TimeSpan.FromSeconds(15)));
            Assert.Empty(app.LiveBrowserProcesses());
            Assert.True(app.WaitFor(() => app.ProcessesUsingProfiles().Count == 0, 5), $"left running: {string.Join(", ", app.ProcessesUsingProfiles())}");
        }
        // One launch for each visit: no browser is kept for the next one, and none is started
        // twice.
        Assert.Equal(3, app.Backend.LaunchedProcessIds.Count);
        Assert.All(profiles, p => Assert.False(Directory.Exists(p), p));
        Assert.Equal(3, profiles.Distinct().Count());
    }

    [Fact]
    public void A_chromium_that_dies_is_started_again_once_when_the_user_acts_and_then_the_notice_stays()
    {
        using var app = BrowserApp.Start(f.Server);
        var from = app.Log.Count;
        app.Do("tap /Canvas/Janela/Ferramentas/Inicio");
        Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]", from));
        // The first death is followed by a tap that brings the browser back and clears the notice.
        // After the second the same tap must only change the notice, since one restart is all the
        // view allows.
        for (var death = 0; death < 2; death++)
        {
            // The browser we launched, by its id.
            using (var p = Process.GetProcessById(app.View.ProcessId!.Value)) p.Kill(entireProcessTree: true);
            // The notice must come before the tap, from the death alone.
            Assert.True(app.WaitFor(() => app.App.World.FindPath("/Canvas/WebView/Aviso")!.ActiveSelf), "no notice after the browser died");
            // Moved forward in each round, or the load from before the death would satisfy the
            // wait below.
            from = app.Log.Count;
            app.Do("tap /Canvas/Janela/Ferramentas/Inicio");
            if (death == 0)
            {
                Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]", from), string.Join("\n", app.Log.Skip(from)));
                Assert.True(app.WaitFor(() => Surface(app).Notice == null));
            }
            else
            {
                Assert.True(app.WaitFor(() => Surface(app).Notice?.Contains("could not be started again", StringComparison.Ordinal) == true));
                // Expects the wait to run out: for one second no page may finish loading.
                Assert.False(app.WaitForLog("CallOnLoaded[", from, seconds: 1));
            }
        }
        Assert.Equal("Ie", app.App.World.CurrentScreen?.Name);
    }

    [Fact]
    public void Without_chromium_the_view_and_the_error_handler_say_the_engine_is_not_installed()
    {
        // The path does not exist, so the failure is found without any process being started.
        using var app = BrowserApp.Start(f.Server, chromium: "/nao/existe/chromium");
        Assert.True(app.WaitForLog("CallOnError[the web engine is not installed (/nao/existe/chromium is missing)]"));
        var notice = app.App.World.FindPath("/Canvas/WebView/Aviso")!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.StartsWith("the web engine is not installed", notice.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // Using the page's buttons without an engine must leave the screen as it is.
        app.Do("tap /Canvas/Janela/Ferramentas/Inicio\nframes 3");
        Assert.Equal("Ie", app.App.World.CurrentScreen?.Name);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_browser_that_ends_at_once_is_reported_with_what_it_said_and_leaves_nothing_running()
    {
        var dir = Directory.CreateTempSubdirectory("desksim-broken-");
        try
        {
            // Stands in for a browser whose libraries are missing: it says why on its error output and ends.
            var broken = Path.Combine(dir.FullName, "chromium");
            File.WriteAllText(broken, "#!/bin/sh\necho 'chromium: error while loading shared libraries: libnss3.so' >&2\nexit 127\n");
            // The script needs the execute bit, or the launch would fail before it could print its
            // message and end with code 127.
            File.SetUnixFileMode(broken, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            using var app = BrowserApp.Start(f.Server, chromium: broken);
            app.Do("tap /Canvas/Janela/Ferramentas/Inicio");
            Assert.True(app.WaitForLog("CallOnError[the web engine could not start: the browser ended at once (exit code 127): chromium: error while loading shared libraries: libnss3.so]"),
                string.Join("\n", app.Log));
            Assert.StartsWith("the web engine could not start", Surface(app).Notice, StringComparison.Ordinal);
            // The failed start still counts as one launch, and its process must have ended.
            var pid = Assert.Single(app.Backend.LaunchedProcessIds);
            Assert.False(BrowserApp.Alive(pid));
            // Acting on the page again does not start it again and again.
            app.Do("tap /Canvas/Janela/Ferramentas/Inicio\nframes 3");
            // Gives a repeated start half a second to show itself before the launches are counted
            // again.
            app.Run(0.5);
            Assert.Single(app.Backend.LaunchedProcessIds);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_tabbed_browsers_start_page_opens_from_its_local_copy_and_the_search_tab_starts_only_when_shown()
    {
        using var app = BrowserApp.Start(f.Server, "googleC");
        // The expected address has the space in the file name written as %20, as a file URL
        // requires.
        var page = $"file://{app.DataDir}/pages/nova%20guia.html";
        Assert.True(app.WaitForLog($"CallOnLoaded[{page}]"));
        Assert.True(app.WaitForLog("CallFromJS[ua=Mozilla/5.0"));
        // Only the tab on show has a browser; the count rises to two once the second tab is
        // tapped.
        Assert.Single(app.Backend.LaunchedProcessIds);
        app.Do("tap /Canvas/Janela/BarraTitulo/Aba1");
        // The search tab starts at the installation's home address, here the test server's.
        Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]"));
        Assert.Equal(2, app.Backend.LaunchedProcessIds.Count);
    }

    [Fact]
    public void The_fast_browsers_background_tab_starts_nothing_until_it_is_shown_though_the_device_is_online()
    {
        using var app = BrowserApp.Start(f.Server, "edge");
        // The search tab opens the home address (the test server's); the games tab behind it waits.
        Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]"), string.Join("\n", app.Log));
        // Expects the wait to run out: two seconds without the hidden tab's address in the log,
        // and one launch so far.
        Assert.False(app.WaitForLog("lichess.org", seconds: 2), string.Join("\n", app.Log));
        Assert.Single(app.Backend.LaunchedProcessIds);
        // Marks the log before the tap, so the start that is waited for must come from showing the
        // tab. CallOnStarted is enough here; the outside page does not have to finish loading.
        var from = app.Log.Count;
        app.Do("tap Aba1");
        Assert.True(app.WaitForLog("CallOnStarted[https://lichess.org/]", from), string.Join("\n", app.Log.Skip(from)));
        Assert.Equal(2, app.Backend.LaunchedProcessIds.Count);
    }
}
