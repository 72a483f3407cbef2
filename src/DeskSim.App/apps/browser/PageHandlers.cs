using DeskSim.Engine;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// The four handlers every page component installs: each logs its line; messages and errors show in the status
/// overlay with its animation; a loaded page sends its user agent back through the bridge.
/// </summary>
internal static class PageHandlers
{
    // Restarting the overlay's animation: its tweens fade it in, hold, and fade it out.
    private const string ShowParam = "mostrar";

    public static string UserAgentScript =>
        $"window.{IWebView.BridgeName}('ua=' + navigator.userAgent);";

    public static WebViewHandlers For(Component owner, Func<WebViewSurface?> view, Label? status, Animator? animation)
    {
        void Show(string text)
        {
            if (status != null) status.Text = text;
            if (animation == null) return;
            animation.SetBool(ShowParam, false);
            animation.SetBool(ShowParam, true);
        }

        return new WebViewHandlers
        {
            Message = text =>
            {
                owner.World.Log.Info($"CallFromJS[{text}]");
                Show(text);
            },
            Error = text =>
            {
                owner.World.Log.Error($"CallOnError[{text}]");
                Show(text);
            },
            Loaded = url =>
            {
                owner.World.Log.Info($"CallOnLoaded[{url}]");
                view()?.EvaluateJS(UserAgentScript);
            },
            Started = url => owner.World.Log.Info($"CallOnStarted[{url}]"),
        };
    }

    /// <summary>
    /// The first frame of a page with a fixed start: the view (shown when asked), and the start page when its
    /// address is a web address; anything else leaves the view empty until the user acts.
    /// </summary>
    public static WebViewSurface Open(Component owner, Label? status, Animator? animation, string url, bool show)
    {
        var view = Create(owner, status, animation);
        if (show) view.Visible = true;
        if (url.StartsWith("http", StringComparison.Ordinal)) view.Load(BrowserSettings.Spaces(url));
        return view;
    }

    /// <summary>Steps 1 to 3 of every page component's first frame: a new object holding the view, handlers, margins.</summary>
    public static WebViewSurface Create(Component owner, Label? status, Animator? animation)
    {
        var canvas = owner.Object;
        while (canvas.Parent != null && canvas.Parent != owner.World.ScreenRoot) canvas = canvas.Parent;
        var holder = new UIObject("WebView");
        canvas.AddChild(holder);
        // The status overlay sits in a corner of the page: drawn over it, so after it.
        if (animation?.Object is { } overlay && overlay.Parent == canvas) overlay.SetAsLastSibling();
        var surface = holder.AddComponent<WebViewSurface>();
        surface.Init(For(owner, () => surface, status, animation));
        surface.SetMargins(5, 100, 5, 5);
        return surface;
    }
}
