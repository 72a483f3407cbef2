using System.Collections;
using DeskSim.App.Localization;
using DeskSim.Engine;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// A page viewer with back and forward: a web address, or a page of the read-only resources copied with its picture
/// and script of the same base name to the local data folder and opened from there.
/// </summary>
// Its every-frame step shows a fixed address: it changes nothing while nothing else does.
[FollowsChanges]
public sealed class SampleWebView : Component, IPageView
{
    // The picture and the script first, so the page finds them beside it when it opens.
    private static readonly string[] Extensions = [".jpg", ".js", ".html"];

    public string Url = "";
    public Label? campo;
    public Label? status;
    public Animator? statusAnimacao;
    [NotSerialized] public WebViewSurface? webView;

    public WebViewSurface? WebView => webView;

    protected override void OnStart() => StartRoutine(Abrir());

    protected override void OnUpdate()
    {
        if (campo != null) campo.Text = Url;
    }

    private IEnumerator Abrir()
    {
        webView = PageHandlers.Create(this, status, statusAnimacao);
        webView.Visible = true;
        if (Url.StartsWith("http", StringComparison.Ordinal))
        {
            webView.Load(BrowserSettings.Spaces(Url));
            yield break;
        }
        var assets = Services.Get<IAssetStore>().Root;
        var local = Services.Get<DataPaths>().DataDir;
        foreach (var ext in Extensions)
        {
            var name = Url.Replace(".html", ext, StringComparison.Ordinal);
            var source = Path.Combine(assets, name);
            byte[] bytes;
            if (source.Contains("://", StringComparison.Ordinal))
            {
                var fetch = LocalCopy.Fetch(source);
                while (!fetch.IsCompleted) yield return null;
                bytes = fetch.Result;
            }
            else
            {
                if (!LocalCopy.TryRead(assets, name, out bytes, out var why))
                {
                    World.Log.Error($"asset page {name} cannot be read: {why}");
                    yield break;
                }
            }
            if (ext == ".html") bytes = InLanguage(bytes);
            string destination;
            try
            {
                destination = LocalCopy.Write(local, name, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                World.Log.Error($"asset page {name} cannot be copied to {local}: {e.Message}");
                yield break;
            }
            if (ext == ".html")
            {
                webView.Load(BrowserSettings.Spaces("file://" + destination));
                yield break;
            }
        }
    }

    /// <summary>The page in the interface language, its words from the translation database.</summary>
    private byte[] InLanguage(byte[] page)
    {
        var manager = LanguageManager.instance(World);
        if (manager == null) return page;
        var language = InterfaceLanguage.Chosen(Services.TryGet<IPreferences>());
        var html = System.Text.Encoding.UTF8.GetString(page);
        return System.Text.Encoding.UTF8.GetBytes(PageWords.Translate(html, language, w => manager.Translation(w, language.Value)));
    }

    public void voltar() => webView?.GoBack();

    public void frente() => webView?.GoForward();
}
