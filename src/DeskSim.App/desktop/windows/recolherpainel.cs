using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop;

/// <summary>
/// Sits on a panel opened by <see cref="painelopen"/>: when something else hides the panel (the one-panel rule),
/// its "piscar" flag is cleared, so the next press of its button opens it instead of closing a hidden panel.
/// </summary>
public sealed class recolherpainel : Component
{
    protected override void OnHidden()
    {
        var animator = GetComponent<Animator>();
        if (animator != null && animator.GetBool("piscar")) animator.SetBool("piscar", false);
    }
}
