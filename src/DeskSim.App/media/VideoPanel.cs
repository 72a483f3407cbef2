using DeskSim.Engine;

namespace DeskSim.App.Media;

/// <summary>One video of the list; a tap plays it.</summary>
public sealed class VideoPanel : Component
{
    private VideoListManger? VideoListManger;

    public int VideoIndex;

    /// <summary>Shown on the panel when its video cannot be played.</summary>
    public UIObject? aviso;

    protected override void OnStart() =>
        VideoListManger = World.FindByName("VideoListManger")?.GetComponent<VideoListManger>();

    public void PlayVideo()
    {
        aviso?.SetActive(false);
        VideoListManger?.PlayIndex(VideoIndex, this);
    }

    internal void ShowNotice() => aviso?.SetActive(true);
}
