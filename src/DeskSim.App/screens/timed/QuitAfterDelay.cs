using System.Collections;

namespace DeskSim.App.Screens.Timed;

/// <summary>Ends the app a while after this screen appears (the shut-down screen).</summary>
public sealed class QuitAfterDelay : Component
{
    public float delay = 3;

    protected override void OnStart() => StartRoutine(QuitLater());

    private IEnumerator QuitLater()
    {
        yield return Wait.Seconds(delay);
        World.Quit();
    }
}
