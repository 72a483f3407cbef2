using DeskSim.Engine.Core;

namespace DeskSim.App.Media;

/// <summary>One track of the music list; a tap plays it.</summary>
public sealed class MusicPanel : Component
{
    public int MusicIndex;

    private MusicListManger? MusicListManger;

    // The notice that the track cannot be played: made on the panel the first time it is needed, so that a long
    // list of panels that never fail holds none.
    private UIObject? aviso;

    // A panel the list made already knows its manager; a lookup by name over a long list would walk the tree each time.
    protected override void OnStart() =>
        MusicListManger ??= World.FindByName("MusicListManger")?.GetComponent<MusicListManger>();

    internal void Attach(MusicListManger manager) => MusicListManger = manager;

    public void PlayTrack()
    {
        aviso?.SetActive(false);
        MusicListManger?.LoadTrack(MusicIndex, this);
    }

    /// <summary>The panel's notice, if it was ever shown.</summary>
    internal UIObject? Notice => aviso;

    internal void ShowNotice()
    {
        if (aviso == null && MusicListManger?.Aviso is { } template) aviso = World.Instantiate(template, Object);
        aviso?.SetActive(true);
    }
}
