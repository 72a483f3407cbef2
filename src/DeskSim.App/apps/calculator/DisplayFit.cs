/*
 * Refits the label on its own object when its text or width changes, measuring at MaxSize and
 * scaling down in proportion.
 */
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Calculator;

/// <summary>Shrinks the display's text so that long numbers and messages still fit its width.</summary>
[FollowsChanges]
public sealed class DisplayFit : Component
{
    public float MaxSize = 44;
    public float MinSize = 14;

    private string fitted = "\0";
    private float fittedWidth = -1;

    protected override void OnUpdate()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var width = Object.Size.X;
        if (label.Text == fitted && width == fittedWidth) return;
        fitted = label.Text;
        fittedWidth = width;
        var measurer = Services.TryGet<ITextMeasurer>();
        var natural = measurer?.Measure(label.Text, label.Font, MaxSize).X ?? 0;
        // With width 200, a natural width of 400 gives 44 * 200 / 400 = 22; 800 would give 11,
        // raised to MinSize 14. Zero, as without a measurer, keeps MaxSize.
        label.FontSize = natural <= width || natural <= 0 ? MaxSize : Math.Max(MinSize, MaxSize * width / natural);
    }
}
