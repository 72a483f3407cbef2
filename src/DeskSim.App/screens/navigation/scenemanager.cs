
namespace DeskSim.App.Screens.Navigation;

/// <summary>Button operations: an immediate load of the screen named by the binding, or ending the app.</summary>
public sealed class scenemanager : Component
{
    public void LoadScene(string name) => World.LoadScreen(name);

    public void QuitGame() => World.Quit();
}
