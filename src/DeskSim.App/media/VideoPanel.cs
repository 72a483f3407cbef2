
namespace DeskSim.App.Media;

/// <summary>One video of the list; a tap plays it.</summary>
public sealed class VideoPanel : Component
{
    private VideoListManger? VideoListManger;

    public int VideoIndex;

    /// <summary>Shown on the panel when its video cannot be played.</summary>
    public UIObject? aviso;

    // A panel the list made already knows its manager; a lookup by name over a long list would walk the tree each time.
    protected override void OnStart() =>
        VideoListManger ??= World.FindByName("VideoListManger")?.GetComponent<VideoListManger>();

    internal void Attach(VideoListManger manager) => VideoListManger = manager;

    public void PlayVideo()
    {
        aviso?.SetActive(false);
        VideoListManger?.PlayIndex(VideoIndex, this);
    }

    /// <summary>Shown while the panel's entry is the one playing.</summary>
    public UIObject? destaque;

    internal void ShowNotice() => aviso?.SetActive(true);

    internal void Highlight(bool on) => destaque?.SetActive(on);
}
