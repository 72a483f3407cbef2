using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>Keeps a label's text equal to the chosen option of a dropdown, so other components can read it.</summary>
[FollowsChanges]
public sealed class DropdownCaption : Component
{
    public Dropdown? dropdown;
    public Label? caption;

    protected override void OnUpdate()
    {
        if (dropdown != null && caption != null) caption.Text = dropdown.Caption;
    }
}
