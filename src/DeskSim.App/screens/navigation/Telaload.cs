
namespace DeskSim.App.Screens.Navigation;

/// <summary>Button operations: a progress load of a set screen, or ending the app.</summary>
public sealed class Telaload : Component
{
    public string sceneToLoad = "";

    public void LoadScene() => ProgressSceneLoader.Present(World).LoadScene(sceneToLoad);

    public void QuitGame() => World.Quit();
}
