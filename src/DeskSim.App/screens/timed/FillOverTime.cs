using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.Timed;

/// <summary>Fills an image from empty to full over a time, as a progress bar for screens that move on by themselves.</summary>
public sealed class FillOverTime : Component, IWakeTime
{
    public Image? bar;
    public float duration = 3;
    private float elapsed;

    // A full bar stays full.
    public double NextWake(double now) => elapsed < duration ? now : double.PositiveInfinity;

    protected override void OnStart()
    {
        elapsed = 0;
        if (bar != null) bar.FillAmount = 0;
    }

    protected override void OnUpdate()
    {
        if (bar == null || duration <= 0) return;
        elapsed += World.Clock.DeltaTime;
        bar.FillAmount = elapsed / duration;
    }
}
