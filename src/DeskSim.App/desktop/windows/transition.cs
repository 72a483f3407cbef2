using System.Collections;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Windows;

/// <summary>A panel that opens by itself after <see cref="on"/> seconds and closes again after <see cref="off"/>.</summary>
public sealed class transition : Component
{
    public UIObject? Panel;
    public float on = 15;
    public float off = 45;

    protected override void OnStart()
    {
        StartRoutine(FlipAfter(on));
        StartRoutine(FlipAfter(off));
    }

    private IEnumerator FlipAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        var animator = Panel?.GetComponent<Animator>();
        if (animator != null) animator.SetBool("abrir", !animator.GetBool("abrir"));
    }
}
