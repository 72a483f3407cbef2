using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The dark copy under a desktop icon's caption: shows whatever its caption shows (a translated one included).</summary>
[FollowsChanges]
public sealed class sombratexto : Component
{
    public Label? origem;
    private Label? own;

    protected override void OnCreate() => own = GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (own != null && origem != null && own.Text != origem.Text) own.Text = origem.Text;
    }
}
