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
        // The notice covers the page's own rectangle (kept in screen pixels), not the toolbar above it.
        if (naoConectado != null && webView is { Object.ActiveInHierarchy: true } && naoConectado.Parent == webView.Object.Parent) Cover(naoConectado, webView.Object);
        if (webView != null) webView.Visible = online;
    }

    private static void Cover(UIObject notice, UIObject page)
    {
        if (notice.AnchorMin != page.AnchorMin) notice.AnchorMin = page.AnchorMin;
        if (notice.AnchorMax != page.AnchorMax) notice.AnchorMax = page.AnchorMax;
        if (notice.Pivot != page.Pivot) notice.Pivot = page.Pivot;
        if (notice.SizeDelta != page.SizeDelta) notice.SizeDelta = page.SizeDelta;
        if (notice.AnchoredPosition != page.AnchoredPosition) notice.AnchoredPosition = page.AnchoredPosition;
    }
}
