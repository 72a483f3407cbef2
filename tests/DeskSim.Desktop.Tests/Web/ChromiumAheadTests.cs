/*
 * Checks the browser that is started before anyone has opened a page. One test goes through the
 * whole app: hover over the icon, wait for a process, press, and compare process ids. The other
 * drives ChromiumBackend directly and lets the started browser run out its time.
 */
using DeskSim.Desktop.Web;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>A browser started ahead while the pointer rests on a browser's entry: the next tab takes it, or it ends unused.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class ChromiumAheadTests(ChromiumFixture f)
{
    [Fact]
    public void Resting_on_a_browser_icon_starts_the_browser_that_the_press_then_uses()
    {
        using var app = BrowserApp.Start(f.Server, screen: "windows10");
        var icon = app.App.World.FindPath("/Canvas/Icones/WebClassica/Botao")!;
        // Only moves the pointer, with no press, so a process that appears now was started by the
        // hover.
        app.App.World.Input.PointerMove(icon.WorldRect.Center);
        Assert.True(app.WaitFor(() => app.Backend.LaunchedProcessIds.Count == 1), "no browser started while the pointer rested on the icon");
        var started = app.Backend.LaunchedProcessIds.Single();
        // Marks the log's end so that the wait below counts only lines written after the press.
        var from = app.Log.Count;
        app.Do("tap /Canvas/Icones/WebClassica/Botao");
        Assert.True(app.WaitFor(() => app.App.World.CurrentScreen?.Name == "Ie"));
        app.Do("tap /Canvas/Janela/Ferramentas/Inicio");
        Assert.True(app.WaitForLog($"CallOnLoaded[{f.Server.Root}]", from, seconds: 40), string.Join("\n", app.Log.Skip(from)));
        Assert.Equal(started, app.View.ProcessId);
        Assert.Single(app.Backend.LaunchedProcessIds);
    }

    [Fact]
    public void A_browser_started_ahead_and_not_taken_ends_and_leaves_no_profile()
    {
        var data = Directory.CreateTempSubdirectory("desksim-ahead-");
        try
        {
            using var log = new DeskSim.Engine.Logging.Log();
            // AheadFor is cut to three seconds so that the unused browser ends within the test.
            using var backend = new ChromiumBackend(log, data.FullName, null, BrowserApp.IsolatedArgs) { AheadFor = TimeSpan.FromSeconds(3) };
            backend.Prepare();
            // A second request while one is pending must not start another browser; the last
            // Assert.Single checks this.
            backend.Prepare();
            Assert.True(Wait(() => backend.LaunchedProcessIds.Count == 1, 30), "no browser started ahead");
            var pid = backend.LaunchedProcessIds.Single();
            Assert.True(Wait(() => !BrowserApp.Alive(pid), 30), "the browser started ahead outlived its wait");
            Assert.True(backend.WaitForClosed(TimeSpan.FromSeconds(15)));
            // Either a missing folder or an empty one counts as clean.
            Assert.True(Wait(() => !Directory.Exists(backend.ProfilesDir) || Directory.GetDirectories(backend.ProfilesDir).Length == 0, 10));
            Assert.Single(backend.LaunchedProcessIds);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static bool Wait(Func<bool> condition, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(50);
        }
        return true;
    }
}
