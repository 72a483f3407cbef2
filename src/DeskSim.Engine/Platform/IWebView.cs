namespace DeskSim.Engine.Platform;

/// <summary>What a page tells the app; every handler runs on the main thread, from <see cref="IWebView.Poll"/>.</summary>
public sealed class WebViewHandlers
{
    /// <summary>A text that page script passed to the page-to-app bridge.</summary>
    public Action<string>? Message { get; init; }

    /// <summary>A page that failed to load, or an engine that cannot show pages, with its description.</summary>
    public Action<string>? Error { get; init; }

    /// <summary>The address of a page that finished loading.</summary>
    public Action<string>? Loaded { get; init; }

    /// <summary>The address of a page that starts loading.</summary>
    public Action<string>? Started { get; init; }
}

public enum WebMouseAction
{
    Move,
    Down,
    Up,
}

/// <summary>
/// A real web engine showing pages in a rectangle of the app's screen. Pointer positions are page pixels
/// from the top left of the view; the page is laid out at <see cref="Resize"/>'s size.
/// </summary>
public interface IWebView : IDisposable
{
    /// <summary>The name under which page scripts reach the page-to-app bridge: <c>window.deskSimBridge("text")</c>.</summary>
    public const string BridgeName = "deskSimBridge";

    /// <summary>Installs the handlers and starts the engine (opaque background, the engine's own user agent).</summary>
    void Init(WebViewHandlers handlers);

    /// <summary>The page's size in pixels.</summary>
    void Resize(int width, int height);

    bool Visible { get; set; }

    void Load(string url);

    void EvaluateJS(string script);

    void GoBack();

    void GoForward();

    /// <summary>The page's last frame, or null before the first one arrived.</summary>
    ITextureSource? Frame { get; }

    /// <summary>Why no page can be shown (engine missing, failed or ended), or null while it works.</summary>
    string? Notice { get; }

    /// <summary>Runs the handlers for what the engine reported since the last call.</summary>
    void Poll();

    /// <summary>
    /// Whether <see cref="Poll"/> has something to do (a report waiting, a first page to start). A view that
    /// cannot tell says so always, and is polled every frame.
    /// </summary>
    bool HasPending => true;

    /// <summary>
    /// Called from the engine's own threads when something new waits for <see cref="Poll"/>, the frame moved or
    /// the notice changed, so that a sleeping window wakes for it.
    /// </summary>
    Action? Changed
    {
        get => null;
        set { }
    }

    void Mouse(WebMouseAction action, float x, float y, int clickCount = 1);

    /// <summary>Wheel movement in pixels; positive y scrolls the page down.</summary>
    void Wheel(float x, float y, float deltaX, float deltaY);

    void KeyPress(Key key, KeyModifiers modifiers);

    /// <summary>Text typed or pasted into the page's focused element.</summary>
    void InsertText(string text);

    /// <summary>Hands the page's selected text to <paramref name="copied"/> (from <see cref="Poll"/>; nothing when none is selected).</summary>
    void CopySelection(Action<string> copied);
}

/// <summary>Makes web views; the window's backend drives a real browser engine.</summary>
public interface IWebViewBackend
{
    IWebView Create();

    /// <summary>A view is likely wanted soon (the pointer rests on a browser's entry): a backend may start its engine ahead.</summary>
    void Prepare()
    {
    }
}
