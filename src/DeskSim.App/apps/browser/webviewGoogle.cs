using DeskSim.Engine;
using DeskSim.Engine.Screens;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>The full browser: a start page, a search for what is typed in the address field, home, back and forward.</summary>
public sealed class webviewGoogle : Component, IPageView
{
    public string Url = "";
    public InputField? campo;
    public Label? status;
    public Animator? statusAnimacao;
    [NotSerialized] public WebViewSurface? webView;

    public WebViewSurface? WebView => webView;

    protected override void OnStart()
    {
        // The screens start at the built-in home address; an installation that names its own home starts there.
        if (Url == BrowserSettings.DefaultHomeUrl) Url = BrowserSettings.HomeUrl(Services.TryGet<ISettings>());
        webView = PageHandlers.Open(this, status, statusAnimacao, Url, show: true);
    }

    public void go()
    {
        Url = BrowserSettings.SearchPrefix(Services.TryGet<ISettings>()) + BrowserSettings.QueryValue(campo?.Text ?? "");
        webView?.Load(BrowserSettings.Spaces(Url));
    }

    public void home()
    {
        Url = BrowserSettings.HomeUrl(Services.TryGet<ISettings>());
        webView?.Load(BrowserSettings.Spaces(Url));
    }

    public void voltar() => webView?.GoBack();

    public void frente() => webView?.GoForward();
}
