using System.Collections;

namespace DeskSim.App.Screens.Timed;

/// <summary>Loads another screen a while after this one appears (boot and restart screens).</summary>
public sealed class autoloadScene : Component
{
    public float delay = 4;
    public string NewLevel = "windowsXP";

    protected override void OnStart() => StartRoutine(LoadLevelAfterDelay(delay));

    public IEnumerator LoadLevelAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        World.LoadScreen(NewLevel);
    }
}
