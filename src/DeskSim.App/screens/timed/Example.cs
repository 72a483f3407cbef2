using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.Timed;

/// <summary>Loads the next screen when the intro video reaches its end.</summary>
public sealed class Example : Component
{
    public VideoSurface? VideoPlayer;
    public string SceneName = "";

    protected override void OnStart()
    {
        if (VideoPlayer != null) VideoPlayer.Finished += LoadScene;
    }

    private void LoadScene(VideoSurface player)
    {
        if (!Ended) World.LoadScreen(SceneName);
    }

    protected override void OnEnd()
    {
        if (VideoPlayer != null) VideoPlayer.Finished -= LoadScene;
    }
}
