using System.Collections;

namespace DeskSim.App.Screens.Timed;

/// <summary>Hides an object after a long delay; the screen stays.</summary>
public sealed class timeExecute : Component
{
    public UIObject? Objeto;
    public float delay = 440;

    protected override void OnStart() => StartRoutine(LoadLevelAfterDelay(delay));

    public IEnumerator LoadLevelAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Objeto?.SetActive(false);
    }

    public void QuitGame() => World.Quit();
}
