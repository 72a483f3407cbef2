using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>Zoom buttons beside a slider: both set the object's scale from the slider's value.</summary>
public sealed class zoomex : Component
{
    public const float Factor = 0.55f;

    public Slider? zoomSlider;
    public UIObject? objeto;

    public void menos() => Apply(zoomSlider, objeto);

    public void mais() => Apply(zoomSlider, objeto);

    internal static void Apply(Slider? slider, UIObject? target)
    {
        if (slider == null || target == null) return;
        var s = Factor * slider.Value;
        target.LocalScale = new Vector2(s, s);
    }
}
