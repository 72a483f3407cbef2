using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.Navigation;

/// <summary>A button that hides itself and starts a progress load, so it cannot be pressed twice.</summary>
public sealed class LoadSceneButton : Component
{
    public string sceneToLoad = "";

    protected override void OnCreate()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += LoadScene;
    }

    public void LoadScene()
    {
        Object.SetActive(false);
        ProgressSceneLoader.Present(World).LoadScene(sceneToLoad);
    }
}
