using DeskSim.App.Desktop;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps;

/// <summary>Shows the offline notice and hides the page while the device has no internet connection.</summary>
public sealed class desativarwebview : Component
{
    public UIObject? naoConectado;
    [NotSerialized] public WebViewSurface? webView;

    protected override void OnUpdate()
    {
        // The screen's page component creates the view on its first frame; the watcher picks it up from there.
        webView ??= World.FindObjectOfType<WebViewSurface>();
        if (Network.IsConnected(Services))
        {
            naoConectado?.SetActive(false);
            if (webView != null) webView.Visible = true;
        }
        else
        {
            naoConectado?.SetActive(true);
            if (webView != null) webView.Visible = false;
        }
    }
}
