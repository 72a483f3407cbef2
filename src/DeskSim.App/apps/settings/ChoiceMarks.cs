using DeskSim.Engine.Platform;

namespace DeskSim.App.Apps.Settings;

/// <summary>Shows which of the settings panel's choices are remembered, so the panel always tells the current state.</summary>
[FollowsChanges]
public sealed class ChoiceMarks : Component
{
    public List<ChoiceMark> choices = [];

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnCreate()
    {
        foreach (var c in choices)
            if (c.Preview != null && c.Picture.Length > 0 && Prefs.HasKey(c.Key))
                c.Preview.Sprite = c.Picture;
    }

    protected override void OnUpdate()
    {
        foreach (var c in choices) c.Mark?.SetActive(Prefs.HasKey(c.Key));
    }
}
