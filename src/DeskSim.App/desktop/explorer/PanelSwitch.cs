using DeskSim.Engine;

namespace DeskSim.App.Desktop.Explorer;

/// <summary>Shows one of several content panels, like the views of the explorer's main area.</summary>
public sealed class PanelSwitch : Component
{
    public List<UIObject> panels = [];

    /// <summary>Shows the panel of that name and hides the others.</summary>
    public void Show(string name)
    {
        for (var i = 0; i < panels.Count; i++) panels[i].SetActive(panels[i].Name == name);
    }
}
