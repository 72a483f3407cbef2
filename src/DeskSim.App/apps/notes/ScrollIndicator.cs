using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>A scroll thumb beside a multi-line field: its length is the visible share of the text, its place the scroll position.</summary>
[FollowsChanges]
public sealed class ScrollIndicator : Component
{
    public InputField? field;
    public UIObject? thumb;

    private const float MinThumb = 24;

    protected override void OnUpdate()
    {
        if (field == null || thumb == null) return;
        var layout = field.Layout;
        var view = field.Object.Size.Y - 2 * field.Padding.Y;
        var track = Object.Size.Y;
        if (layout.Height <= view || view <= 0 || track <= 0)
        {
            thumb.SetActive(false);
            return;
        }
        thumb.SetActive(true);
        var length = Math.Max(MinThumb, track * view / layout.Height);
        var travel = track - length;
        var at = field.Scroll.Y / (layout.Height - view);
        thumb.SizeDelta = new Vector2(thumb.SizeDelta.X, length);
        thumb.AnchoredPosition = new Vector2(thumb.AnchoredPosition.X, -Math.Clamp(at, 0, 1) * travel);
    }
}
