using System.Collections;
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

    protected override void OnStart() => StartRoutine(Abrir());

    private IEnumerator Abrir()
    {
        webView = PageHandlers.Create(this, status, statusAnimacao);
        if (Url.StartsWith("http", StringComparison.Ordinal)) webView.Load(BrowserSettings.Spaces(Url));
        yield break;
    }
}
