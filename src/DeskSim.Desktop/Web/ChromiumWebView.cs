using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;
using DeskSim.Engine;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;
using PuppeteerSharp;

namespace DeskSim.Desktop.Web;

/// <summary>
/// One headless Chromium showing one page: driven over its DevTools protocol through PuppeteerSharp, its frames
/// by screencast, our pointer and keys sent as input events. Protocol calls run one after another on a worker;
/// what the page reports waits in a queue until the main thread polls.
/// </summary>
public sealed class ChromiumWebView : IWebView
{
    private readonly ChromiumBackend backend;
    private readonly ConcurrentQueue<Action> reports = new();
    private readonly Channel<Func<Task>> commands = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentDictionary<string, string> documentRequests = new();
    private readonly ConcurrentDictionary<string, byte> failedLoads = new();
    private readonly PageFrame frame = new();
    private readonly Lock moveGate = new();
    private WebViewHandlers handlers = new();
    private IBrowser? browser;
    private IPage? page;
    private ICDPSession? session;
    private ICDPSession? browserSession;
    private Process? process;
    private string? profile;
    private volatile string? notice;
    private volatile string mainFrameId = "";
    private volatile string currentUrl = "";
    private volatile bool loadReported;
    private string lastRequested = "";
    private int width = 1270;
    private int height = 615;
    private volatile bool visible;
    private bool screencasting;
    private volatile bool dead;
    private volatile bool disposed;
    private bool restarted;
    private volatile bool started;
    private string? deferred;
    private bool buttonHeld;
    private (float X, float Y)? pendingMove;
    private long lastDownTicks;
    private (float X, float Y) lastDown;
    private int clickCount;
    private Task? worker;
    private string? pendingFrame;
    private int decoding;

    internal ChromiumWebView(ChromiumBackend backend) => this.backend = backend;

    public ITextureSource? Frame => frame.Version == 0 ? null : frame;

    /// <summary>The decoded frame itself, also before the first one (benchmarks watch its version).</summary>
    public PageFrame PageFrame => frame;

    public string? Notice => notice;

    /// <summary>The browser's process id once it runs.</summary>
    public int? ProcessId { get; private set; }

    /// <summary>The profile folder of this view; gone once the view has closed.</summary>
    public string? ProfileDir => profile;

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            Enqueue(UpdateScreencastAsync);
        }
    }

    public void Init(WebViewHandlers pageHandlers)
    {
        handlers = pageHandlers;
        if (!File.Exists(backend.Executable))
        {
            Fail($"the web engine is not installed ({backend.Executable} is missing)");
            return;
        }
        // The browser starts with the first page asked of it: a tab that stays empty costs nothing.
        worker ??= Task.Run(RunAsync);
    }

    /// <summary>Starts the browser now, before any page is asked of it (a view made ahead for the next tab).</summary>
    internal void StartAhead() => Enqueue(async () => await EnsureAliveAsync());

    public void Resize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w;
        height = h;
        Enqueue(ApplySizeAsync);
    }

    public void Load(string url)
    {
        lastRequested = url;
        if (!started)
        {
            // The first page waits until the view is shown: a tab in the background starts no browser.
            deferred = url;
            return;
        }
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            await NavigateAsync(url);
        });
    }

    public void EvaluateJS(string script) => Enqueue(async () =>
    {
        if (session == null || dead) return;
        await session.SendAsync("Runtime.evaluate", new { expression = script });
    });

    public void GoBack() => Enqueue(() => StepHistoryAsync(-1));

    public void GoForward() => Enqueue(() => StepHistoryAsync(+1));

    public void Poll()
    {
        if (!started && deferred is { } first && visible && !disposed)
        {
            deferred = null;
            Enqueue(async () =>
            {
                if (await EnsureAliveAsync()) await NavigateAsync(first);
            });
        }
        while (reports.TryDequeue(out var report)) report();
    }

    public void Mouse(WebMouseAction action, float x, float y, int clickCountHint = 1)
    {
        if (action == WebMouseAction.Move)
        {
            bool schedule;
            lock (moveGate)
            {
                // Moves are merged: only the latest one matters when the page is busy.
                schedule = pendingMove == null;
                pendingMove = (x, y);
            }
            if (schedule) Enqueue(FlushMoveAsync);
            return;
        }
        var down = action == WebMouseAction.Down;
        if (down)
        {
            var now = Stopwatch.GetTimestamp();
            var near = MathF.Abs(x - lastDown.X) < 4 && MathF.Abs(y - lastDown.Y) < 4;
            clickCount = near && Stopwatch.GetElapsedTime(lastDownTicks, now).TotalMilliseconds < 500 ? clickCount + 1 : 1;
            lastDownTicks = now;
            lastDown = (x, y);
        }
        var count = Math.Max(1, clickCount);
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            buttonHeld = down;
            await SendAsync("Input.dispatchMouseEvent", new
            {
                type = down ? "mousePressed" : "mouseReleased",
                x,
                y,
                button = "left",
                buttons = down ? 1 : 0,
                clickCount = count,
            });
        });
    }

    public void Wheel(float x, float y, float deltaX, float deltaY) => Enqueue(async () =>
    {
        if (!await EnsureAliveAsync()) return;
        await SendAsync("Input.dispatchMouseEvent", new { type = "mouseWheel", x, y, deltaX, deltaY });
    });

    public void KeyPress(Key key, KeyModifiers modifiers)
    {
        if (CdpKeys.For(key) is not { } k) return;
        var mods = CdpKeys.Modifiers(modifiers);
        var text = modifiers.HasFlag(KeyModifiers.Control) || modifiers.HasFlag(KeyModifiers.Alt) ? null : k.Text;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            await SendAsync("Input.dispatchKeyEvent", new
            {
                type = text == null ? "rawKeyDown" : "keyDown",
                key = k.Key,
                code = k.Code,
                windowsVirtualKeyCode = k.VirtualKey,
                modifiers = mods,
                text = text ?? "",
                unmodifiedText = text ?? "",
            });
            await SendAsync("Input.dispatchKeyEvent", new
            {
                type = "keyUp",
                key = k.Key,
                code = k.Code,
                windowsVirtualKeyCode = k.VirtualKey,
                modifiers = mods,
            });
        });
    }

    public void InsertText(string text)
    {
        if (text.Length == 0) return;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            if (text.Length <= 2 && !text.Any(char.IsControl))
            {
                // A typed character goes as a key, so the page's key handlers see it.
                await SendAsync("Input.dispatchKeyEvent", new { type = "keyDown", key = text, text, unmodifiedText = text });
                await SendAsync("Input.dispatchKeyEvent", new { type = "keyUp", key = text });
            }
            else await SendAsync("Input.insertText", new { text });
        });
    }

    public void CopySelection(Action<string> copied) => Enqueue(async () =>
    {
        if (session == null || dead) return;
        var reply = await session.SendAsync("Runtime.evaluate", new { expression = "String(window.getSelection())", returnByValue = true });
        if (reply is { } r && r.TryGetProperty("result", out var result) && result.TryGetProperty("value", out var value)
            && value.GetString() is { Length: > 0 } text)
            reports.Enqueue(() => copied(text));
    });

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        commands.Writer.TryComplete();
        backend.Closing(this, Task.Run(CloseAsync));
    }

    private void Enqueue(Func<Task> command)
    {
        if (disposed) return;
        commands.Writer.TryWrite(command);
    }

    private async Task RunAsync()
    {
        await foreach (var command in commands.Reader.ReadAllAsync())
        {
            if (disposed) break;
            try
            {
                await command();
            }
            catch (Exception e)
            {
                // The worker outlives any one failed call: it is logged and the next command runs.
                if (!disposed) backend.Log.Error($"web view: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Fail(string why)
    {
        notice = why;
        backend.Log.Error($"web view: {why}");
        reports.Enqueue(() => handlers.Error?.Invoke(why));
    }

    private async Task StartAsync()
    {
        var root = backend.ProfilesDir;
        profile = Path.Combine(root, $"{Environment.ProcessId}-{Guid.NewGuid():N}");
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
            ExecutablePath = backend.Executable,
            HeadlessMode = HeadlessMode.True,
            Args = args.ToArray(),
            UserDataDir = profile,
            DefaultViewport = new ViewPortOptions { Width = width, Height = height },
            Timeout = 20_000,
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
        dead = false;
        notice = null;
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd();
    }

    private async Task<bool> EnsureAliveAsync()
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
            return false;
        }
        restarted = true;
        backend.Log.Info("web view: the web engine ended; starting it again");
        await CloseBrowserAsync();
        await StartAsync();
        if (session == null) return false;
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
    }

    private async Task NavigateAsync(string url)
    {
        if (session == null) return;
        JsonElement? reply;
        try
        {
            reply = await session.SendAsync("Page.navigate", new { url });
        }
        catch (PuppeteerException e)
        {
            ReportError(null, e.Message);
            return;
        }
        if (reply is not { } r) return;
        var errorText = r.TryGetProperty("errorText", out var et) ? et.GetString() : null;
        var loader = r.TryGetProperty("loaderId", out var l) ? l.GetString() : null;
        if (!string.IsNullOrEmpty(errorText)) ReportError(loader, $"{errorText} ({url})");
    }

    private void ReportError(string? loaderId, string text)
    {
        // A failed load is told once, whether the navigation's reply or the network event says it first.
        if (loaderId != null && !failedLoads.TryAdd(loaderId, 0)) return;
        if (text.StartsWith("net::ERR_ABORTED", StringComparison.Ordinal))
        {
            backend.Log.Info($"web view: load stopped: {text}");
            return;
        }
        reports.Enqueue(() => handlers.Error?.Invoke(text));
    }

    private async Task StepHistoryAsync(int step)
    {
        if (!await EnsureAliveAsync() || session == null) return;
        var reply = await session.SendAsync("Page.getNavigationHistory");
        if (reply is not { } h) return;
        var index = h.GetProperty("currentIndex").GetInt32();
        var entries = h.GetProperty("entries");
        var target = index + step;
        if (target < 0 || target >= entries.GetArrayLength()) return;
        // The blank page the browser starts on is not part of the user's history.
        if (entries[target].GetProperty("url").GetString() == "about:blank") return;
        await session.SendAsync("Page.navigateToHistoryEntry", new { entryId = entries[target].GetProperty("id").GetInt32() });
    }

    private async Task FlushMoveAsync()
    {
        (float X, float Y)? move;
        lock (moveGate)
        {
            move = pendingMove;
            pendingMove = null;
        }
        if (move is not { } m || session == null || dead) return;
        await SendAsync("Input.dispatchMouseEvent", new
        {
            type = "mouseMoved",
            x = m.X,
            y = m.Y,
            button = buttonHeld ? "left" : "none",
            buttons = buttonHeld ? 1 : 0,
        });
    }

    private async Task ApplySizeAsync()
    {
        if (session == null) return;
        await session.SendAsync("Emulation.setDeviceMetricsOverride", new { width, height, deviceScaleFactor = 1, mobile = false });
        if (screencasting)
        {
            await session.SendAsync("Page.stopScreencast");
            screencasting = false;
        }
        await UpdateScreencastAsync();
    }

    private async Task UpdateScreencastAsync()
    {
        if (session == null || dead) return;
        if (visible && !screencasting)
        {
            await session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 90, maxWidth = width, maxHeight = height, everyNthFrame = 1 });
            screencasting = true;
        }
        else if (!visible && screencasting)
        {
            await session.SendAsync("Page.stopScreencast");
            screencasting = false;
        }
    }

    private Task SendAsync(string method, object args) => session == null ? Task.CompletedTask : session.SendAsync(method, args);

    private void OnPageMessage(object? sender, MessageEventArgs e)
    {
        try
        {
            HandlePageMessage(e.MessageID, e.MessageData);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or JsonException)
        {
            backend.Log.Error($"web view: unreadable {e.MessageID} event: {ex.Message}");
        }
    }

    private void HandlePageMessage(string id, JsonElement data)
    {
        switch (id)
        {
            case "Page.screencastFrame":
                var sessionId = data.GetProperty("sessionId").GetInt32();
                _ = session?.SendAsync("Page.screencastFrameAck", new { sessionId }, false);
                QueueFrame(data.GetProperty("data").GetString() ?? "");
                break;
            case "Runtime.bindingCalled":
                if (data.GetProperty("name").GetString() == IWebView.BridgeName)
                {
                    var payload = data.GetProperty("payload").GetString() ?? "";
                    reports.Enqueue(() => handlers.Message?.Invoke(payload));
                }
                break;
            case "Network.requestWillBeSent":
                if (data.TryGetProperty("type", out var type) && type.GetString() == "Document"
                    && data.GetProperty("frameId").GetString() == mainFrameId)
                {
                    var requestId = data.GetProperty("requestId").GetString() ?? "";
                    documentRequests[requestId] = data.GetProperty("request").GetProperty("url").GetString() ?? "";
                }
                break;
            case "Page.frameStartedNavigating":
                // Every navigation of the page, also one to a page kept in the back-forward cache.
                if (data.GetProperty("frameId").GetString() != mainFrameId) break;
                if (data.TryGetProperty("navigationType", out var nav) && nav.GetString() is "sameDocument") break;
                var started = data.GetProperty("url").GetString() ?? "";
                reports.Enqueue(() => handlers.Started?.Invoke(started));
                break;
            case "Network.loadingFailed":
                var failed = data.GetProperty("requestId").GetString() ?? "";
                if (documentRequests.TryRemove(failed, out var failedUrl))
                    ReportError(failed, $"{data.GetProperty("errorText").GetString() ?? "load failed"} ({failedUrl})");
                break;
            case "Page.frameNavigated":
                var f = data.GetProperty("frame");
                if (!f.TryGetProperty("parentId", out _))
                {
                    mainFrameId = f.GetProperty("id").GetString() ?? mainFrameId;
                    currentUrl = f.GetProperty("url").GetString() ?? "";
                    loadReported = false;
                    // A page back from the cache has stopped loading before it is navigated to, and fires no load event.
                    if (data.TryGetProperty("type", out var how) && how.GetString() == "BackForwardCacheRestore") ReportLoaded();
                }
                break;
            case "Page.navigatedWithinDocument":
                if (data.GetProperty("frameId").GetString() == mainFrameId) currentUrl = data.GetProperty("url").GetString() ?? currentUrl;
                break;
            case "Page.frameStoppedLoading":
                // Also the end of a page restored from the back-forward cache, which fires no load event.
                if (data.GetProperty("frameId").GetString() == mainFrameId) ReportLoaded();
                break;
            case "Page.javascriptDialogOpening":
                var kind = data.GetProperty("type").GetString();
                backend.Log.Info($"web view: the page's {kind} dialog was dismissed: {data.GetProperty("message").GetString()}");
                _ = session?.SendAsync("Page.handleJavaScriptDialog", new { accept = kind == "beforeunload" }, false);
                break;
            case "Inspector.targetCrashed":
                Ended("the page's renderer crashed");
                break;
        }
    }

    private void ReportLoaded()
    {
        var loaded = currentUrl;
        if (loaded.StartsWith("chrome-error:", StringComparison.Ordinal) || loaded == "about:blank" || loaded.Length == 0) return;
        // Once per page: a load cut short by the next one stops the frame too.
        if (loadReported) return;
        loadReported = true;
        reports.Enqueue(() => handlers.Loaded?.Invoke(loaded));
    }

    private void OnBrowserMessage(object? sender, MessageEventArgs e)
    {
        if (e.MessageID == "Browser.downloadWillBegin")
            backend.Log.Info($"web view: download refused: {e.MessageData.GetProperty("url").GetString()}");
    }

    private void ClosePopup(ITarget target)
    {
        // Our own page has no opener; a window the page opens has one.
        if (target.Type != TargetType.Page || target.Opener == null) return;
        backend.Log.Info($"web view: pop-up window closed: {target.Url}");
        _ = Task.Run(async () =>
        {
            try
            {
                if (await target.PageAsync() is { } popup) await popup.CloseAsync();
            }
            catch (PuppeteerException)
            {
                // Already gone.
            }
        });
    }

    /// <summary>Decodes the newest frame on the thread pool; frames that arrive meanwhile replace each other.</summary>
    private void QueueFrame(string base64)
    {
        Volatile.Write(ref pendingFrame, base64);
        if (Interlocked.Exchange(ref decoding, 1) == 1) return;
        _ = Task.Run(() =>
        {
            while (true)
            {
                var next = Interlocked.Exchange(ref pendingFrame, null);
                if (next != null)
                {
                    try
                    {
                        frame.Store(Convert.FromBase64String(next));
                    }
                    catch (FormatException)
                    {
                        // A damaged frame is skipped; the next one replaces it.
                    }
                    continue;
                }
                Volatile.Write(ref decoding, 0);
                if (Volatile.Read(ref pendingFrame) == null || Interlocked.Exchange(ref decoding, 1) == 1) return;
            }
        });
    }

    private async Task CloseAsync()
    {
        if (worker != null) await Task.WhenAny(worker, Task.Delay(TimeSpan.FromSeconds(25)));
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
                await b.CloseAsync().WaitAsync(TimeSpan.FromSeconds(5));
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
        for (var attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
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
