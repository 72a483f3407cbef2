using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Explorer;

/// <summary>
/// Shows one of several content panels, like the views of the explorer's main area, and keeps an
/// address label showing the caption of the panel in view (captions may be translated every frame).
/// </summary>
[FollowsChanges]
public sealed class PanelSwitch : Component
{
    public List<UIObject> panels = [];

    /// <summary>Per panel, the label whose text names it; the address shows the current one.</summary>
    public List<Label> captions = [];

    public Label? address;

    private int current = -1;

    protected override void OnStart()
    {
        current = panels.FindIndex(p => p.ActiveSelf);
    }

    protected override void OnUpdate()
    {
        if (address != null && current >= 0 && current < captions.Count) address.Text = captions[current].Text;
    }

    /// <summary>Shows the panel of that name and hides the others.</summary>
    public void Show(string name)
    {
        var index = panels.FindIndex(p => p.Name == name);
        if (index < 0) return;
        current = index;
        for (var i = 0; i < panels.Count; i++) panels[i].SetActive(i == index);
    }
}
