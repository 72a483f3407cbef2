using System.Collections.Concurrent;
using System.Text.Json;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>What the page and the browser report, turned into the handlers' calls on the main thread.</summary>
public sealed partial class ChromiumWebView
{
    private readonly ConcurrentDictionary<string, string> documentRequests = new();
    private readonly ConcurrentDictionary<string, byte> failedLoads = new();
    private volatile string mainFrameId = "";
    private volatile string currentUrl = "";
    private volatile bool loadReported;
    private long bridgeWindow;
    private int bridgeCount;
    private long bridgeDropped;

    /// <summary>The longest page message passed on, and how many a second.</summary>
    public const int MaxBridgeChars = 16 * 1024, BridgeMessagesPerSecond = 50;

    private void ReportError(string? loaderId, string text)
    {
        // A failed load is told once, whether the navigation's reply or the network event says it first.
        if (loaderId != null && !failedLoads.TryAdd(loaderId, 0)) return;
        if (text.StartsWith("net::ERR_ABORTED", StringComparison.Ordinal))
        {
            backend.Log.Info($"web view: load stopped: {text}");
            return;
        }
        Report(() => handlers.Error?.Invoke(text));
    }

    private void OnPageMessage(string method, JsonElement data)
    {
        try
        {
            HandlePageMessage(method, data);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or JsonException or FormatException)
        {
            backend.Log.Error($"web view: unreadable {method} event: {ex.Message}");
        }
    }

    private void HandlePageMessage(string id, JsonElement data)
    {
        switch (id)
        {
            case "Page.screencastFrame":
                var frameId = data.GetProperty("sessionId").GetInt32();
                session?.Post("Page.screencastFrameAck", w => w.WriteNumber("sessionId", frameId));
                // Decoded from the message's own bytes: the frame is never a string of ours.
                QueueFrame(data.GetProperty("data").GetBytesFromBase64());
                break;
            case "Runtime.bindingCalled":
                if (data.GetProperty("name").GetString() == IWebView.BridgeName) FromBridge(data.GetProperty("payload").GetString() ?? "");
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
                Report(() => handlers.Started?.Invoke(started));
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
                session?.Post("Page.handleJavaScriptDialog", w => w.WriteBoolean("accept", kind == "beforeunload"));
                break;
            case "Inspector.targetCrashed":
                Ended("the page's renderer crashed");
                break;
        }
    }

    /// <summary>
    /// What page script sends through the bridge, held to a size and a rate: a page cannot fill our memory or our
    /// log, and the count of what it lost is said once it may send again.
    /// </summary>
    private void FromBridge(string payload)
    {
        var now = Environment.TickCount64;
        if (now - bridgeWindow >= 1000)
        {
            bridgeWindow = now;
            bridgeCount = 0;
        }
        if (++bridgeCount > BridgeMessagesPerSecond)
        {
            bridgeDropped++;
            return;
        }
        if (bridgeDropped > 0)
        {
            backend.Log.Info($"web view: {bridgeDropped:N0} page message(s) left out (more than {BridgeMessagesPerSecond} a second)");
            bridgeDropped = 0;
        }
        if (payload.Length > MaxBridgeChars) payload = $"{payload[..MaxBridgeChars]}… ({payload.Length - MaxBridgeChars:N0} characters cut)";
        Report(() => handlers.Message?.Invoke(payload));
    }

    private void ReportLoaded()
    {
        var loaded = currentUrl;
        if (loaded.StartsWith("chrome-error:", StringComparison.Ordinal) || loaded == "about:blank" || loaded.Length == 0) return;
        // Once per page: a load cut short by the next one stops the frame too.
        if (loadReported) return;
        loadReported = true;
        Report(() => handlers.Loaded?.Invoke(loaded));
    }

    private void OnBrowserMessage(CdpConnection c, string method, JsonElement data, TaskCompletionSource<string> firstPage)
    {
        switch (method)
        {
            case "Browser.downloadWillBegin":
                backend.Log.Info($"web view: download refused: {data.GetProperty("url").GetString()}");
                break;
            case "Target.targetCreated":
                var target = data.GetProperty("targetInfo");
                if (target.GetProperty("type").GetString() != "page") break;
                var targetId = target.GetProperty("targetId").GetString() ?? "";
                // Our own page has no opener; a window the page opens has one.
                if (!target.TryGetProperty("openerId", out _))
                {
                    firstPage.TrySetResult(targetId);
                    break;
                }
                backend.Log.Info($"web view: pop-up window closed: {target.GetProperty("url").GetString()}");
                c.Post("Target.closeTarget", w => w.WriteString("targetId", targetId));
                break;
        }
    }
}
