
namespace DeskSim.App.Media;

/// <summary>One track of the music list; a tap plays it.</summary>
public sealed class MusicPanel : Component
{
    public int MusicIndex;

    private MusicListManger? MusicListManger;

    /// <summary>Shown on the panel when its track cannot be played.</summary>
    public UIObject? aviso;

    // A panel the list made already knows its manager; a lookup by name over a long list would walk the tree each time.
    protected override void OnStart() =>
        MusicListManger ??= World.FindByName("MusicListManger")?.GetComponent<MusicListManger>();

    internal void Attach(MusicListManger manager) => MusicListManger = manager;

    public void PlayTrack()
    {
        aviso?.SetActive(false);
        MusicListManger?.LoadTrack(MusicIndex, this);
    }

    /// <summary>Shown while the panel's entry is the one playing.</summary>
    public UIObject? destaque;

    internal void ShowNotice() => aviso?.SetActive(true);

    internal void Highlight(bool on) => destaque?.SetActive(on);
}
