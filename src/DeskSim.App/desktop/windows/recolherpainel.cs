using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Windows;

/// <summary>
/// Sits on a panel opened by <see cref="painelopen"/>. A panel that appears moves to the end of its siblings, so the
/// one-panel rule hides the panel that was open before rather than the one just opened; when something else hides
/// the panel, its "piscar" flag is cleared, so the next press of its button opens it instead of closing a hidden panel.
/// </summary>
[FollowsChanges]
public sealed class recolherpainel : Component
{
    private bool shown;

    protected override void OnUpdate()
    {
        if (shown) return;
        shown = true;
        Object.SetAsLastSibling();
    }

    protected override void OnHidden()
    {
        shown = false;
        var animator = GetComponent<Animator>();
        if (animator != null && animator.GetBool("piscar")) animator.SetBool("piscar", false);
    }
}
