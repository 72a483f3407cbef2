using System.Collections;

namespace DeskSim.App.Screens.Timed;

/// <summary>Moves on to the main menu a while after this screen appears.</summary>
public sealed class sleeptime : Component
{
    public float delay = 5;

    protected override void OnStart() => StartRoutine(LoadLevelAfterDelay(delay));

    public IEnumerator LoadLevelAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        World.LoadScreen(ScreenNames.Menu);
    }
}
