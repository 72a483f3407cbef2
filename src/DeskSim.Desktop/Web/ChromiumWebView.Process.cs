using System.Diagnostics;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;
using PuppeteerSharp;

namespace DeskSim.Desktop.Web;

/// <summary>The browser process and its profile folder: started with the first page, ended and removed with the view.</summary>
public sealed partial class ChromiumWebView
{
    private IBrowser? browser;
    private IPage? page;
    private ICDPSession? session;
    private ICDPSession? browserSession;
    private Process? process;
    private string? profile;
    private int watched;

    private async Task StartAsync()
    {
        var root = backend.ProfilesDir;
        profile = Path.Combine(root, $"{Environment.ProcessId}-{Guid.NewGuid():N}");
        // Told before it exists: if we are ended from here on, the watchdog still finds the browser and the folder.
        watched = backend.Watchdog.Watch(profile);
        if (watched == 0) backend.Log.Error("web view: no watchdog could start; Chromium may outlive a killed app");
        PrivateFiles.CreateFolder(profile);
        var args = new List<string>
        {
            "--disable-gpu",
            "--disable-dev-shm-usage",
            "--disable-background-networking",
            "--disable-component-update",
            "--disable-sync",
            "--no-first-run",
            "--no-default-browser-check",
            "--mute-audio",
            "--password-store=basic",
            $"--js-flags=--max-old-space-size={ChromiumLaunchScript.ScriptHeapMegabytes}",
        };
        if (Environment.IsPrivilegedProcess)
        {
            // Chromium refuses to start sandboxed as root; as any other user it keeps its sandbox.
            args.Add("--no-sandbox");
            backend.Log.Info("web view: running as root, so Chromium starts without its sandbox");
        }
        args.AddRange(backend.ExtraArgs);
        var options = new LaunchOptions
        {
            ExecutablePath = backend.Launcher(),
            HeadlessMode = HeadlessMode.True,
            Args = args.ToArray(),
            UserDataDir = profile,
            DefaultViewport = new ViewPortOptions { Width = width, Height = height },
            Timeout = 20_000,
            // No call waits for an answer longer than this, whatever the browser is doing.
            ProtocolTimeout = 60_000,
            // Everything Chromium writes (its NSS store, caches) stays inside the profile folder.
            Env =
            {
                ["HOME"] = profile,
                ["XDG_CONFIG_HOME"] = Path.Combine(profile, "config"),
                ["XDG_CACHE_HOME"] = Path.Combine(profile, "cache"),
            },
        };
        try
        {
            browser = await Puppeteer.LaunchAsync(options);
        }
        catch (Exception e)
        {
            // Whatever stops the launch (a missing library, a bad switch, a time-out) is the notice the user sees.
            Fail($"the web engine could not start: {FirstLine(e.Message)}");
            return;
        }
        process = browser.Process;
        if (process != null)
        {
            ProcessId = process.Id;
            backend.Launched(process.Id);
        }
        if (disposed)
        {
            // The view was left while the browser was starting: it ends here, not with the app.
            await CloseBrowserAsync();
            RemoveProfile();
            return;
        }
        browser.Disconnected += (_, _) => Ended("the web engine ended");
        browser.TargetCreated += (_, e) => ClosePopup(e.Target);
        var pages = await browser.PagesAsync();
        page = pages.Length > 0 ? pages[0] : await browser.NewPageAsync();
        // The page-to-app binding and our events on a session of their own.
        session = await page.CreateCDPSessionAsync();
        session.MessageReceived += OnPageMessage;
        await session.SendAsync("Page.enable");
        await session.SendAsync("Runtime.enable");
        await session.SendAsync("Network.enable");
        await session.SendAsync("Runtime.addBinding", new { name = IWebView.BridgeName });
        var tree = await session.SendAsync("Page.getFrameTree");
        if (tree is { } t) mainFrameId = t.GetProperty("frameTree").GetProperty("frame").GetProperty("id").GetString() ?? "";
        browserSession = await browser.Target.CreateCDPSessionAsync();
        browserSession.MessageReceived += OnBrowserMessage;
        await browserSession.SendAsync("Browser.setDownloadBehavior", new { behavior = "deny", eventsEnabled = true });
        screencasting = false;
        await ApplySizeAsync();
        if (alive.IsCancellationRequested) alive = new CancellationTokenSource();
        dead = false;
        notice = null;
        Wake();
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd();
    }

    /// <summary>
    /// Starts the browser, or starts it again once after it died; <paramref name="restore"/> reopens the page it
    /// was on, which a call that opens a page of its own does not want (the page may be what ended it).
    /// </summary>
    private async Task<bool> EnsureAliveAsync(bool restore = true)
    {
        if (session != null && !dead) return true;
        if (disposed) return false;
        if (!started)
        {
            started = true;
            await StartAsync();
            return session != null;
        }
        if (browser == null && !dead) return false;
        if (restarted)
        {
            notice = "the web engine stopped and could not be started again";
            Wake();
            return false;
        }
        restarted = true;
        backend.Log.Info("web view: the web engine ended; starting it again");
        await CloseBrowserAsync();
        RemoveProfile();
        await StartAsync();
        if (session == null) return false;
        if (!restore) return session != null && !dead;
        if (currentUrl.Length > 0 && !currentUrl.StartsWith("about:", StringComparison.Ordinal)) await NavigateAsync(currentUrl);
        else if (lastRequested.Length > 0) await NavigateAsync(lastRequested);
        return session != null && !dead;
    }

    private void Ended(string why)
    {
        if (disposed || dead) return;
        dead = true;
        session = null;
        notice = restarted ? why : why + "; act on the page to start it again";
        backend.Log.Error($"web view: {why}");
        alive.Cancel();
        Wake();
    }

    private async Task CloseAsync()
    {
        // A command under way (a page that does not answer) gets a moment; the browser ends regardless.
        if (worker != null) await Task.WhenAny(worker, Task.Delay(TimeSpan.FromSeconds(2)));
        await CloseBrowserAsync();
        // A launch under way when the view was left ends its own browser (StartAsync); this waits for it a little.
        if (worker != null) await Task.WhenAny(worker, Task.Delay(TimeSpan.FromSeconds(3)));
        await CloseBrowserAsync();
        RemoveProfile();
        frame.Release();
    }

    private async Task CloseBrowserAsync()
    {
        var b = browser;
        var p = process;
        browser = null;
        page = null;
        session = null;
        browserSession = null;
        if (b != null)
        {
            try
            {
                await b.CloseAsync().WaitAsync(TimeSpan.FromSeconds(3));
            }
            catch (Exception e) when (e is PuppeteerException or TimeoutException or IOException or InvalidOperationException or ObjectDisposedException)
            {
                backend.Log.Error($"web view: closing the web engine: {e.Message}");
            }
        }
        if (p != null)
        {
            try
            {
                // The process we started, by its id, with its children.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended by itself.
            }
        }
        process = null;
    }

    private void RemoveProfile()
    {
        if (profile == null) return;
        // Only a profile nothing runs on any more is forgotten by the watchdog; what is left it ends with the app.
        if (!ProfileProcesses.EndAll(profile, TimeSpan.FromSeconds(2)))
        {
            backend.Log.Error("web view: a browser process would not end; the watchdog ends it with the app");
            return;
        }
        for (var attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
                backend.Watchdog.Release(Interlocked.Exchange(ref watched, 0));
                return;
            }
            catch (IOException)
            {
                Thread.Sleep(100);
            }
            catch (UnauthorizedAccessException)
            {
                Thread.Sleep(100);
            }
        }
        backend.Log.Error($"web view: the profile {profile} could not be removed");
    }
}
