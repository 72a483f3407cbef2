using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Windows;

/// <summary>Opens and closes a panel by flipping its animation's "piscar" flag.</summary>
public sealed class painelopen : Component
{
    public UIObject? Panel;

    public void OpenPanel()
    {
        var animator = Panel?.GetComponent<Animator>();
        if (animator == null) return;
        animator.SetBool("piscar", !animator.GetBool("piscar"));
    }
}
