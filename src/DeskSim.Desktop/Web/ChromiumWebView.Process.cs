using System.Diagnostics;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>The browser process and its profile folder: started with the first page, ended and removed with the view.</summary>
public sealed partial class ChromiumWebView
{
    private CdpConnection? connection;
    private CdpSession? session;
    private ChromiumLaunch? launch;
    private string? profile;
    private int watched;

    /// <summary>How long a browser has to start and show its first page to us.</summary>
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(20);

    // No call waits for an answer longer than this, whatever the browser is doing.
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(60);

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
        args.AddRange(backend.ExtraArgs.Select(ChromiumLaunch.Unquoted));
        // Everything Chromium writes (its NSS store, caches) stays inside the profile folder.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = profile,
            ["XDG_CONFIG_HOME"] = Path.Combine(profile, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(profile, "cache"),
        };
        ChromiumLaunch started;
        try
        {
            started = ChromiumLaunch.Start(backend.Launcher(), ChromiumLaunch.Arguments(profile, args), environment);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Fail($"the web engine could not start: {FirstLine(e.Message)}");
            return;
        }
        launch = started;
        ProcessId = started.Process.Id;
        backend.Launched(started.Process.Id);
        CdpConnection? c = null;
        try
        {
            using var limit = new CancellationTokenSource(LaunchTimeout);
            var endpoint = await started.EndpointAsync(limit.Token);
            c = await CdpConnection.ConnectAsync(endpoint, CallTimeout, limit.Token, m => backend.Log.Info($"web view: {m}"));
            await OpenPageAsync(c, limit.Token);
        }
        catch (Exception e)
        {
            if (!disposed)
            {
                // Whatever stops the launch (a missing library, a bad switch, a time-out) is the notice the user sees.
                var why = e is OperationCanceledException ? $"no answer within {LaunchTimeout.TotalSeconds:0} s" : FirstLine(e.Message);
                Fail($"the web engine could not start: {why}");
            }
            c?.Dispose();
            connection = null;
            session = null;
            await CloseBrowserAsync();
            if (disposed) RemoveProfile();
            return;
        }
        if (disposed)
        {
            // The view was left while the browser was starting: it ends here, not with the app.
            await CloseBrowserAsync();
            RemoveProfile();
            return;
        }
        screencasting = false;
        await ApplySizeAsync();
        if (alive.IsCancellationRequested) alive = new CancellationTokenSource();
        dead = false;
        notice = null;
        Wake();
    }

    /// <summary>Takes the browser's first page on a session of its own and readies its events, the binding and downloads.</summary>
    private async Task OpenPageAsync(CdpConnection c, CancellationToken cancel)
    {
        var firstPage = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        c.Listen("", (method, data) => OnBrowserMessage(c, method, data, firstPage));
        c.Closed += _ =>
        {
            if (connection == c) Ended("the web engine ended");
        };
        var browserLevel = new CdpSession(c, "");
        await browserLevel.SendAsync("Target.setDiscoverTargets", w => w.WriteBoolean("discover", true));
        string targetId;
        try
        {
            // The blank page the browser starts with; a browser that has none by now gets one.
            targetId = await firstPage.Task.WaitAsync(TimeSpan.FromSeconds(5), cancel);
        }
        catch (TimeoutException)
        {
            var created = await browserLevel.SendAsync("Target.createTarget", w => w.WriteString("url", "about:blank"));
            targetId = created.GetProperty("targetId").GetString() ?? throw new CdpException("the browser made a page without an id");
        }
        var attached = await browserLevel.SendAsync("Target.attachToTarget", w =>
        {
            w.WriteString("targetId", targetId);
            w.WriteBoolean("flatten", true);
        });
        var page = new CdpSession(c, attached.GetProperty("sessionId").GetString() ?? throw new CdpException("the browser gave no session"));
        // The page-to-app binding and our events on the page's session.
        c.Listen(page.Id, OnPageMessage);
        connection = c;
        session = page;
        // Sent together: a session's calls are taken in the order sent, so none waits for the one before to be answered.
        var setup = new[]
        {
            page.SendAsync("Page.enable"),
            page.SendAsync("Runtime.enable"),
            page.SendAsync("Network.enable"),
            page.SendAsync("Runtime.addBinding", w => w.WriteString("name", IWebView.BridgeName)),
            browserLevel.SendAsync("Browser.setDownloadBehavior", w =>
            {
                w.WriteString("behavior", "deny");
                w.WriteBoolean("eventsEnabled", true);
            }),
        };
        var tree = page.SendAsync("Page.getFrameTree");
        await Task.WhenAll(setup);
        mainFrameId = (await tree).GetProperty("frameTree").GetProperty("frame").GetProperty("id").GetString() ?? "";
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
        if (connection == null && !dead) return false;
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
        var c = connection;
        var l = launch;
        connection = null;
        session = null;
        launch = null;
        if (c != null)
        {
            try
            {
                // Asked to close, the browser ends its helpers itself; its connection closes before it answers.
                await c.SendAsync("Browser.close", timeout: TimeSpan.FromSeconds(3));
            }
            catch (Exception e) when (e is CdpException or TimeoutException)
            {
                if (e is not CdpClosedException) backend.Log.Error($"web view: closing the web engine: {e.Message}");
            }
            c.Dispose();
        }
        if (l != null)
        {
            var p = l.Process;
            try
            {
                var until = Environment.TickCount64 + 3000;
                while (!p.HasExited && Environment.TickCount64 < until) await Task.Delay(20);
                // The process we started, by its id, with its children.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended by itself.
            }
            l.Dispose();
        }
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
