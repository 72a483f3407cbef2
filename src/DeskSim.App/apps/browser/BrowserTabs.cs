using DeskSim.Engine;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Browser;

/// <summary>
/// The tab strip of a browser screen: one page component, tab button and toolbar per tab; only the chosen tab's
/// page and toolbar are shown.
/// </summary>
[FollowsChanges]
public sealed class BrowserTabs : Component
{
    public List<Component> paginas = [];
    public List<Image> abas = [];
    public List<UIObject> barras = [];
    public Color corAtiva = Color.White;
    public Color corInativa = new(0xdd, 0xe1, 0xe6);
    public int inicial;

    [NotSerialized] public int atual = -1;

    protected override void OnStart() => Mostrar(inicial);

    /// <summary>Button operation: shows tab <paramref name="index"/>.</summary>
    public void Mostrar(int index)
    {
        if (index < 0 || index >= paginas.Count) return;
        atual = index;
        for (var i = 0; i < abas.Count; i++) abas[i].Color = i == index ? corAtiva : corInativa;
        for (var i = 0; i < barras.Count; i++) barras[i].SetActive(i == index);
        Apply();
    }

    // Views appear on their component's first frame (a frame that runs anyway), so the choice is applied again each frame.
    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        for (var i = 0; i < paginas.Count; i++)
            if (paginas[i] is IPageView { WebView: { } view } && view.Object.ActiveSelf != (i == atual))
                view.Object.SetActive(i == atual);
    }
}
