using DeskSim.App.Desktop.Widgets;
using DeskSim.Engine;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>Shows the offline notice and hides the page while the device has no internet connection.</summary>
public sealed class desativarwebview : Component, IWakeTime
{
    // A change of network shows within five seconds, as on the tray's indicator; an idle page sleeps meanwhile.
    public double NextWake(double now) => now + 5;

    public UIObject? naoConectado;

    /// <summary>The page component whose view is watched; the screen's first web view when unset.</summary>
    public Component? pagina;

    [NotSerialized] public WebViewSurface? webView;

    protected override void OnUpdate()
    {
        // The page component creates its view on its first frame; the watcher picks it up from there.
        webView ??= pagina is IPageView page ? page.WebView : World.FindObjectOfType<WebViewSurface>();
        var online = Network.IsConnected(Services);
        naoConectado?.SetActive(!online);
        if (webView != null) webView.Visible = online;
    }
}
