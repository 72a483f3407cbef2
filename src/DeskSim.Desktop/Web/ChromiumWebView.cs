using System.Collections.Concurrent;
using System.Text.Json;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>
/// One headless Chromium showing one page: driven over its DevTools protocol by our own client, its frames
/// by screencast, our pointer and keys sent as input events. Protocol calls run one after another on a worker;
/// what the page reports waits in a queue until the main thread polls, and each report, frame and notice wakes
/// the window through <see cref="Changed"/>, so that nobody looks for them while the page stands still.
/// </summary>
public sealed partial class ChromiumWebView : IWebView
{
    private readonly ChromiumBackend backend;
    private readonly ConcurrentQueue<Action> reports = new();
    private readonly PageFrame frame = new();
    private WebViewHandlers handlers = new();
    private volatile string? notice;
    private string lastRequested = "";
    private int width = 1270;
    private int height = 615;
    private volatile bool visible;
    private volatile bool dead;
    private volatile bool disposed;
    private bool restarted;
    private volatile bool started;
    private string? deferred;
    private volatile Action? changed;

    internal ChromiumWebView(ChromiumBackend backend) => this.backend = backend;

    /// <summary>
    /// Null until a first frame has been stored, so the renderer is not handed a texture without
    /// pixels.
    /// </summary>
    public ITextureSource? Frame => frame.Version == 0 ? null : frame;

    /// <summary>The decoded frame itself, also before the first one (benchmarks watch its version).</summary>
    public PageFrame PageFrame => frame;

    public string? Notice => notice;

    public Action? Changed
    {
        get => changed;
        set => changed = value;
    }

    public bool HasPending => !reports.IsEmpty || (!started && deferred != null && visible && !disposed);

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
            // The command reads the field when it runs, so quick flips between hidden and shown
            // settle on the last value.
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
        // Empty sizes, as from a collapsed window, and repeats are dropped: each accepted size
        // costs a restart of a running screencast.
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w;
        height = h;
        // ApplySizeAsync reads the fields when it runs, so several resizes waiting in the queue
        // all send the newest size.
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
            if (!await EnsureAliveAsync(restore: false)) return;
            await NavigateAsync(url);
        });
    }

    public void EvaluateJS(string script) => Enqueue(async () =>
    {
        if (session == null || dead) return;
        await session.SendAsync("Runtime.evaluate", w => w.WriteString("expression", script));
    });

    public void GoBack() => Enqueue(() => StepHistoryAsync(-1));

    public void GoForward() => Enqueue(() => StepHistoryAsync(+1));

    /// <summary>
    /// Call it regularly from the main thread: handlers run only here, and it also triggers the
    /// first browser start. A report queued by a handler during the loop still runs in the same
    /// call.
    /// </summary>
    public void Poll()
    {
        if (!started && deferred is { } first && visible && !disposed)
        {
            // Cleared before queuing, since started turns true only once the worker gets there;
            // otherwise the next Poll could queue the same page again.
            deferred = null;
            Enqueue(async () =>
            {
                if (await EnsureAliveAsync()) await NavigateAsync(first);
            });
        }
        while (reports.TryDequeue(out var report)) report();
    }

    public void CopySelection(Action<string> copied) => Enqueue(async () =>
    {
        if (session == null || dead) return;
        var reply = await session.SendAsync("Runtime.evaluate", w =>
        {
            w.WriteString("expression", "String(window.getSelection())");
            w.WriteBoolean("returnByValue", true);
        });
        if (reply.ValueKind == JsonValueKind.Object && reply.TryGetProperty("result", out var result) && result.TryGetProperty("value", out var value)
            && value.GetString() is { Length: > 0 } text)
            Report(() => copied(text));
    });

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        commands.Writer.TryComplete();
        alive.Cancel();
        backend.Closing(this, Task.Run(CloseAsync));
    }

    private void Fail(string why)
    {
        notice = why;
        backend.Log.Error($"web view: {why}");
        Report(() => handlers.Error?.Invoke(why));
    }

    /// <summary>Hands a report to the main thread's next poll, and wakes the window for it.</summary>
    private void Report(Action report)
    {
        reports.Enqueue(report);
        Wake();
    }

    private void Wake() => changed?.Invoke();

    private async Task NavigateAsync(string url)
    {
        if (session == null) return;
        JsonElement r;
        try
        {
            r = await session.SendAsync("Page.navigate", w => w.WriteString("url", url));
        }
        catch (CdpException e) when (e is not CdpClosedException)
        {
            ReportError(null, e.Message);
            return;
        }
        if (r.ValueKind != JsonValueKind.Object) return;
        var errorText = r.TryGetProperty("errorText", out var et) ? et.GetString() : null;
        var loader = r.TryGetProperty("loaderId", out var l) ? l.GetString() : null;
        if (!string.IsNullOrEmpty(errorText)) ReportError(loader, $"{errorText} ({url})");
    }

    private async Task StepHistoryAsync(int step)
    {
        if (!await EnsureAliveAsync() || session == null) return;
        var h = await session.SendAsync("Page.getNavigationHistory");
        var index = h.GetProperty("currentIndex").GetInt32();
        var entries = h.GetProperty("entries");
        var target = index + step;
        if (target < 0 || target >= entries.GetArrayLength()) return;
        // The blank page the browser starts on is not part of the user's history.
        if (entries[target].GetProperty("url").GetString() == "about:blank") return;
        var entryId = entries[target].GetProperty("id").GetInt32();
        await session.SendAsync("Page.navigateToHistoryEntry", w => w.WriteNumber("entryId", entryId));
    }
}
