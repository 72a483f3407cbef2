using DeskSim.Engine.Core;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>
/// The music list: one panel per track of the scanner's list, built as soon as the scan is in, and the first
/// track started by itself. Only the latest choice waits to play.
/// </summary>
public sealed class MusicListManger : Component, IWakeTime
{
    // Frames until the list is built and while a chosen track loads; a standing list changes nothing by itself,
    // nor does a failed choice that waits for the next.
    public double NextWake(double now) =>
        !built || panels.Building || BackgroundMusic is { LoadState: ClipLoadState.Loading }
        || Play && BackgroundMusic is not { LoadState: ClipLoadState.Failed } ? now : double.PositiveInfinity;

    public UIObject? MusicPanel;
    public AME? AME;
    public UIObject? Content;
    public AudioSource? BackgroundMusic;

    /// <summary>The bar that marks the track playing: one, moved onto that track's panel.</summary>
    public UIObject? Destaque;

    /// <summary>The notice a panel shows when its track cannot be played, copied onto it the first time.</summary>
    public UIObject? Aviso;

    /// <summary>The URL of the latest chosen track.</summary>
    [NotSerialized]
    public string Clip = "";

    /// <summary>A play is pending: set when a track load starts, cleared when it starts playing.</summary>
    [NotSerialized]
    public bool Play;

    private readonly PanelList panels = new();
    private bool built;
    private bool prepared;
    private int waited;
    private MusicPanel? asking;

    /// <summary>The media list position of the latest chosen track, -1 before any.</summary>
    public int Current { get; private set; } = -1;

    public IReadOnlyList<UIObject> Panels => panels.Panels;

    protected override void OnStart() => TryBuild();

    protected override void OnUpdate()
    {
        if (!built) TryBuild();
        // While the scan still runs, and past the screen's first frame: the frame that builds then only copies.
        if (!built && !prepared && ++waited > 1 && MusicPanel != null)
        {
            prepared = true;
            World.PrepareCopies(MusicPanel);
            if (Aviso != null) World.PrepareCopies(Aviso);
        }
        if (panels.Building && AME != null && MusicPanel != null && Content != null)
            panels.Step(AME, MusicPanel, Content, SetIndex);
        if (BackgroundMusic is not { } music || music.Clip.Length == 0) return;
        switch (music.LoadState)
        {
            case ClipLoadState.Loaded when Play:
                music.Play();
                Play = false;
                break;
            case ClipLoadState.Failed when asking != null:
                asking.ShowNotice();
                asking = null;
                break;
        }
    }

    // The scan runs beside the frame loop: the list is built in the first frame after it is in.
    private void TryBuild()
    {
        if (AME == null || MusicPanel == null || Content == null) return;
        if (AME.ScansCompleted == 0) return;
        built = true;
        panels.Begin(AME, Content);
        panels.Step(AME, MusicPanel, Content, SetIndex);
        if (AME.Media.Count > 0) LoadTrack(0, null);
    }

    private void SetIndex(UIObject panel, int i)
    {
        if (panel.GetComponent<MusicPanel>() is not { } p) return;
        p.MusicIndex = i;
        p.Attach(this);
    }

    /// <summary>Track loading: the clip of the entry becomes the player's, and plays once its data is in.</summary>
    internal void LoadTrack(int index, MusicPanel? panel)
    {
        if (AME == null || BackgroundMusic == null || index < 0 || index >= AME.Media.Count) return;
        Clip = AME.Media[index];
        MarkCurrent(index);
        Current = index;
        asking = panel;
        BackgroundMusic.Clip = MediaScan.LocalPath(Clip);
        BackgroundMusic.Load();
        Play = true;
    }

    private void MarkCurrent(int now)
    {
        if (Destaque == null) return;
        if (now >= 0 && now < panels.Panels.Count)
        {
            // After the panel's own objects, as drawn before.
            Destaque.SetParent(panels.Panels[now]);
            Destaque.SetActive(true);
        }
        else Destaque.SetActive(false);
    }

    public void ImageExporterScene(int scene) => World.LoadScreen(scene);
}
