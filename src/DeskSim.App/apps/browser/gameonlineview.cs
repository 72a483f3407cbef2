using DeskSim.Engine;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>A fixed web page without keys; it becomes visible only through the screen's connectivity watcher.</summary>
public sealed class gameonlineview : Component, IPageView
{
    public string Url = "";
    public Label? status;
    public Animator? statusAnimacao;
    [NotSerialized] public WebViewSurface? webView;

    public WebViewSurface? WebView => webView;

    // Its view stays hidden until the screen's connectivity watcher shows it.
    protected override void OnStart() => webView = PageHandlers.Open(this, status, statusAnimacao, Url, show: false);
}
