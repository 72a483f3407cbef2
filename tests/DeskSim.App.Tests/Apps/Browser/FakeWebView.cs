/*
 * Stands in for a web engine: it records what the app asks of a view and answers through the
 * handlers given to Init. Loads, history steps, user agent replies and copies put their callbacks
 * in one queue, and nothing is reported until Poll runs them. The backend creates the views and
 * keeps them in order of creation, so tests can inspect them even after disposal.
 */
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Browser;

/// <summary>
/// A web view that keeps a page history like a browser's and reports a finished load on the next poll; a
/// script that calls the bridge answers with a fixed user agent.
/// </summary>
internal sealed class FakeWebView : IWebView
{
    public const string Agent = "FakeAgent/1.0";

    private readonly Queue<Action> pending = new();
    private WebViewHandlers handlers = new();

    public List<string> Loads { get; } = [];
    public List<string> History { get; } = [];
    /// <summary>
    /// The place of the current page in History, and -1 until the first load.
    /// </summary>
    public int Index { get; private set; } = -1;
    public List<string> Scripts { get; } = [];
    public List<string> Typed { get; } = [];
    public List<(WebMouseAction, float, float)> Pointer { get; } = [];
    public (int Width, int Height) Size { get; private set; }
    public bool Visible { get; set; }
    public bool Disposed { get; private set; }
    public ITextureSource? Frame => null;
    public string? Notice => null;

    /// <summary>Addresses that fail to load, with their error text.</summary>
    public Dictionary<string, string> Failing { get; } = [];

    public void Init(WebViewHandlers h) => handlers = h;

    public void Resize(int width, int height) => Size = (width, height);

    public void Load(string url)
    {
        Loads.Add(url);
        // A load from the middle of the history drops the pages ahead. With [A, B, C] at index 0,
        // loading D removes two entries and leaves [A, D] at index 1.
        if (Index < History.Count - 1) History.RemoveRange(Index + 1, History.Count - Index - 1);
        History.Add(url);
        Index = History.Count - 1;
        Report(url);
    }

    /// <summary>
    /// No script is run. One that holds both the bridge name and navigator.userAgent queues the
    /// reply; others are only recorded.
    /// </summary>
    public void EvaluateJS(string script)
    {
        Scripts.Add(script);
        if (script.Contains(IWebView.BridgeName, StringComparison.Ordinal) && script.Contains("navigator.userAgent", StringComparison.Ordinal))
            pending.Enqueue(() => handlers.Message?.Invoke("ua=" + Agent));
    }

    public void GoBack() => Step(-1);

    public void GoForward() => Step(+1);

    /// <summary>
    /// A step beyond either end changes nothing and reports nothing.
    /// </summary>
    private void Step(int by)
    {
        var target = Index + by;
        if (target < 0 || target >= History.Count) return;
        Index = target;
        Report(History[Index]);
    }

    /// <summary>
    /// Failing is read when the report runs, not when the load is asked for, so an address can be
    /// marked as failing until the next poll.
    /// </summary>
    private void Report(string url) => pending.Enqueue(() =>
    {
        handlers.Started?.Invoke(url);
        if (Failing.TryGetValue(url, out var error)) handlers.Error?.Invoke(error);
        else handlers.Loaded?.Invoke(url);
    });

    public bool HasPending => pending.Count > 0;

    public void Poll()
    {
        // The count is taken first, so callbacks queued by these callbacks wait for the next poll.
        // The user agent reply to a script run from Loaded thus comes one poll after the load.
        var n = pending.Count;
        for (var i = 0; i < n; i++) pending.Dequeue()();
    }

    public void Mouse(WebMouseAction action, float x, float y, int clickCount = 1) => Pointer.Add((action, x, y));

    public void Wheel(float x, float y, float deltaX, float deltaY) { }

    public void KeyPress(Key key, KeyModifiers modifiers) { }

    public void InsertText(string text) => Typed.Add(text);

    public string Selection { get; set; } = "";

    /// <summary>
    /// With an empty selection the callback is never called.
    /// </summary>
    public void CopySelection(Action<string> copied)
    {
        if (Selection.Length > 0) pending.Enqueue(() => copied(Selection));
    }

    public void Dispose() => Disposed = true;
}

internal sealed class FakeWebViewBackend : IWebViewBackend
{
    public List<FakeWebView> Views { get; } = [];

    /// <summary>
    /// Runs before the view joins Views, so Last does not yet return it in here.
    /// </summary>
    public Action<FakeWebView>? Setup { get; set; }

    public FakeWebView Last => Views[^1];

    public IWebView Create()
    {
        var v = new FakeWebView();
        Setup?.Invoke(v);
        Views.Add(v);
        return v;
    }
}
