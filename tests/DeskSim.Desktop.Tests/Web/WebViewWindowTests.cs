/*
 * Checks web pages inside the real window in two ways. Two tests open a world in this process,
 * register a ChromiumBackend, put a WebViewSurface on the canvas and draw frames by hand until its
 * handlers report. The third runs the whole program through Shoot, with a script for each browser
 * screen, and judges its screenshot and log. The in-process tests run through the fixture, whose
 * window they use, and must dispose the backend before deleting its data folder.
 */
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Web;
using DeskSim.Engine;
using DeskSim.Engine.Core;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>Real Chromium pages inside the real window under Xvfb: X input reaching the page, each browser screen drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class WebViewWindowTests(WindowFixture fixture)
{
    [Fact]
    public void A_click_and_typed_text_reach_the_pages_field_through_the_window() => fixture.Run(() =>
    {
        using var server = new PageServer();
        var dataDir = Path.Combine(Path.GetTempPath(), "desksim-webwin-" + Guid.NewGuid().ToString("N"));
        // Created in the services callback, where the log can be had, but declared out here so the
        // finally block can dispose it.
        ChromiumBackend? backend = null;
        using var w = TestWorld.Open(fixture.Window!, "probe", s =>
        {
            backend = new ChromiumBackend(s.Get<ILog>(), dataDir, null, BrowserApp.IsolatedArgs);
            s.Add<IWebViewBackend>(backend);
        });
        try
        {
            var holder = new UIObject("Web");
            w.World.FindPath("/Canvas")!.AddChild(holder);
            var surface = holder.AddComponent<WebViewSurface>();
            var messages = new List<string>();
            string? loaded = null;
            surface.Init(new WebViewHandlers { Message = messages.Add, Loaded = u => loaded = u });
            // On a canvas 720 high with y growing upward, the top margin of 100 puts the page's
            // upper edge at y 620. The click at (305, 560) then lands 300 to the right of the
            // page's corner and 60 below it, the middle of the 600 x 120 field.
            surface.SetMargins(5, 100, 5, 5);
            surface.Visible = true;
            surface.Load(server.Root + "form");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Nothing else draws frames here, so the loop has to. The loaded report and the first
            // picture arrive separately, and both are needed before input makes sense.
            while ((loaded == null || surface.Frame == null) && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                w.Host.Frame();
                Thread.Sleep(4);
            }
            Assert.True(loaded != null && surface.Frame != null, "the form page did not arrive");
            // The field covers the page's top left 600 x 120 pixels: canvas (305, 560) is inside it.
            var (x, y) = XInput.OnScreen(305, 560);
            // Send is given the frame method and a condition to reach. The focus message is
            // awaited before any typing, because keys sent earlier would miss the field.
            XInput.Send(fixture.DisplayName, w.Host.Frame, () => messages.Contains("foco"), "mousemove", x, y, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            Assert.Contains("foco", messages);
            // The field reports its whole value at each change, so "campo=a", "campo=ab" and so on
            // come first. Only the complete text meets the condition.
            XInput.Send(fixture.DisplayName, w.Host.Frame, () => messages.Contains("campo=abc 123"), "type", "--delay", "20", "abc 123");
            Assert.Contains("campo=abc 123", messages);
        }
        finally
        {
            // The browser works in this folder, so it has to end before the folder is deleted.
            backend?.Dispose();
            Directory.Delete(dataDir, true);
        }
    });

    [Fact]
    public void A_still_page_lets_the_window_sleep_and_a_change_on_it_wakes_the_window_with_its_frame() => fixture.Run(() =>
    {
        using var server = new PageServer();
        var dataDir = Path.Combine(Path.GetTempPath(), "desksim-webwake-" + Guid.NewGuid().ToString("N"));
        ChromiumBackend? backend = null;
        using var w = TestWorld.Open(fixture.Window!, "probe", s =>
        {
            backend = new ChromiumBackend(s.Get<ILog>(), dataDir, null, BrowserApp.IsolatedArgs);
            s.Add<IWebViewBackend>(backend);
        });
        // The window's own signal, counted: the page's threads call it, never the frame loop.
        var window = w.World.Services.Get<IWakeSignal>();
        var wakes = 0;
        // Put in place before the surface is created, so that the page's wakes are counted from
        // the first. Each call is still passed on to the window's own signal, which keeps its
        // usual effect.
        w.World.Services.Add<IWakeSignal>(new WakeSignal(() =>
        {
            Interlocked.Increment(ref wakes);
            window.Wake();
        }));
        try
        {
            var holder = new UIObject("Web");
            w.World.FindPath("/Canvas")!.AddChild(holder);
            var surface = holder.AddComponent<WebViewSurface>();
            string? loaded = null;
            surface.Init(new WebViewHandlers { Loaded = u => loaded = u });
            surface.SetMargins(5, 100, 5, 5);
            surface.Visible = true;
            surface.Load(server.Root);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while ((loaded == null || surface.Frame == null) && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                w.Host.Frame();
                Thread.Sleep(4);
            }
            Assert.True(loaded != null && surface.Frame != null, "the page did not arrive");
            Assert.True(Volatile.Read(ref wakes) > 0, "the page's report and frame woke nothing");

            // Settled: once its last frame is taken, nothing of the page wants a frame, and no wake comes.
            var quiet = false;
            // Each round draws one frame to take whatever is pending, then stands still for a
            // second. The page counts as quiet when no wake came in that second and nothing in the
            // world asks for a frame. The clock still runs from the load, so the 30 seconds
            // include it.
            while (!quiet && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                w.Host.Frame();
                var before = Volatile.Read(ref wakes);
                Thread.Sleep(1000);
                quiet = Volatile.Read(ref wakes) == before && WakeSchedule.KeptAwakeBy(w.World) == null;
            }
            Assert.True(quiet, $"a still page kept the window awake: {WakeSchedule.KeptAwakeBy(w.World)}");
            // Infinity means that no later frame is scheduled either, so only a signal from
            // outside can wake the window.
            Assert.Equal(double.PositiveInfinity, WakeSchedule.NextWake(w.World));

            // The page changes while the loop sleeps: its new frame wakes the window, and the surface asks for a frame.
            var version = surface.Frame!.Version;
            // Read before the script runs, so that a wake it causes cannot already be part of the
            // count.
            var asleep = Volatile.Read(ref wakes);
            surface.EvaluateJS("document.body.style.background = '#ff0000'");
            // No frame is drawn during this wait: the wake and the new picture have to come from
            // the page's side alone.
            var woke = SpinWait.SpinUntil(() => Volatile.Read(ref wakes) > asleep && surface.Frame!.Version != version, TimeSpan.FromSeconds(10));
            Assert.True(woke, "the changed page's frame woke nothing");
            Assert.StartsWith(nameof(WebViewSurface), WakeSchedule.KeptAwakeBy(w.World));
            // One drawn frame must turn the waiting picture into a change of the world, which
            // shows as a new change version.
            var changes = w.World.ChangeVersion;
            w.Host.Frame();
            Assert.NotEqual(changes, w.World.ChangeVersion);
        }
        finally
        {
            backend?.Dispose();
            Directory.Delete(dataDir, true);
        }
    });

    /// <summary>
    /// Runs the program once and returns its exit code, error output, picture and log. The page's
    /// load is not awaited: the 240 frames after the steps are the time it has to appear. The
    /// caller owns the Screenshot and disposes it.
    /// </summary>
    private (int Code, string Err, Screenshot Shot, string Log) Shoot(PageServer server, string screen, string steps)
    {
        using var p = new DeskSimProcess();
        p.Environment["DISPLAY"] = fixture.DisplayName;
        p.Environment["ALSA_CONFIG_PATH"] = System.Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        p.Environment["DESKSIM_NETWORK"] = "lan";
        // Home and search both point at the test server, so the taps on those buttons open its
        // pages.
        p.Environment["DESKSIM_HOME_URL"] = server.Root;
        p.Environment["DESKSIM_SEARCH_PREFIX"] = server.SearchPrefix;
        p.Environment["DESKSIM_CHROMIUM_ARGS"] = string.Join(" ", BrowserApp.IsolatedArgs);
        var shot = Path.Combine(p.DataDir, screen + ".png");
        var script = p.WriteScript($"frames 3\n{steps}\nframes 240\nscreenshot \"{shot}\"\n");
        var (code, _, err) = p.Run("--size", "1280x720", "--screen", screen, "--script", script);
        var log = File.ReadAllText(Path.Combine(p.DataDir, "desksim.log"));
        return (code, err, new Screenshot(shot), log);
    }

    /// <summary>
    /// The first two colours are the backgrounds PageServer gives its home and search pages. Zero
    /// stands for the app's own start page, a picture with no single colour, which is judged by
    /// looser bounds.
    /// </summary>
    [Theory]
    [InlineData("Ie", "tap /Canvas/Janela/Ferramentas/Inicio", 0xfffbe6)]
    [InlineData("edge", "tap /Canvas/Janela/Ferramentas/Busca/Ir", 0xe6f0ff)]
    [InlineData("googleC", "frames 1", 0)]
    public void Each_browser_screen_shows_a_real_page_below_its_strip(string screen, string steps, uint pageColor)
    {
        using var server = new PageServer();
        var (code, err, s, log) = Shoot(server, screen, steps);
        using var _ = s;
        Assert.True(code == 0, err);
        Assert.Contains("CallOnLoaded[", log, StringComparison.Ordinal);
        // Sampled far to the right of the heading, where a test page shows plain background.
        var page = s.AtCanvas(900, 560);
        if (pageColor != 0) Assert.True(Screenshot.Near(page, pageColor), $"the page shows {page}");
        // The start page's picture: a dusk sky, darker and bluer than any toolbar.
        else Assert.True(page.Blue > page.Red && page.Red < 150, $"the start page shows {page}");
        // The strip keeps its own look above the page.
        var strip = s.AtCanvas(640, 640);
        // Packs the sampled page colour the way pageColor is written: red e6, green f0 and blue ff
        // become 0xe6f0ff. A strip close to that colour would mean the page had been drawn over
        // it.
        Assert.False(Screenshot.Near(strip, (uint)(page.Red << 16 | page.Green << 8 | page.Blue)), $"the strip shows {strip}");
    }
}
