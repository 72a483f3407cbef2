using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>A page component: the web view it created on its first frame, null before.</summary>
public interface IPageView
{
    WebViewSurface? WebView { get; }
}
