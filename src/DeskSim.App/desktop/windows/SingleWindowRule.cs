
using DeskSim.Engine.Screens;

namespace DeskSim.App.Desktop.Windows;

/// <summary>At most one program window ("APP") and one panel ("painel") stay shown: each frame hides the first of two or more.</summary>
[FollowsChanges]
public abstract class SingleWindowRule : Component
{
    [NotSerialized] public List<UIObject> Datas = [];
    [NotSerialized] public List<UIObject> painel = [];

    protected override void OnUpdate()
    {
        TaggedSearch.Visible(World, "APP", Datas);
        if (Datas.Count >= 2) Datas[0].SetActive(false);
        TaggedSearch.Visible(World, "painel", painel);
        if (painel.Count >= 2) painel[0].SetActive(false);
    }
}
