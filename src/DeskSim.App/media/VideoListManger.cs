using DeskSim.Engine.Core;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>The video list: built when the scan button is pressed; the first video plays at once.</summary>
public sealed class VideoListManger : Component, IWakeTime
{
    // How soon a decoder's refusal, which comes from its own thread, shows on an idle screen.
    private const double ErrorLook = 0.5;

    // Frames while scans wait or panels are built; then a look twice a second for a refusal not yet reported.
    public double NextWake(double now) =>
        scans.Count > 0 || panels.Building ? now
        : VideoPlayer?.Player is { } p && p.Source != reported ? now + ErrorLook
        : double.PositiveInfinity;

    public UIObject? VideoPanel;
    public AME? AME;
    public UIObject? Content;
    public VideoSurface? VideoPlayer;

    [NotSerialized]
    public string Video = "";

    [NotSerialized]
    public bool Play;

    private readonly PanelList panels = new();
    private readonly Queue<UIObject?> scans = new();
    private VideoPanel? asking;
    private string? reported;

    /// <summary>The media list position of the video playing, -1 before any.</summary>
    public int Current { get; private set; } = -1;

    public IReadOnlyList<UIObject> Panels => panels.Panels;

    /// <summary>Builds the list and plays the first video; pressed before the scan is in, it waits for it.</summary>
    public void Scan(UIObject Button)
    {
        scans.Enqueue(Button);
        RunScans();
    }

    private void RunScans()
    {
        if (AME == null || VideoPanel == null || Content == null) return;
        if (AME.ScansCompleted == 0) return;
        while (scans.Count > 0)
        {
            var button = scans.Dequeue();
            panels.Begin(AME, Content);
            panels.Step(AME, VideoPanel, Content, SetIndex);
            if (AME.Media.Count == 0) continue;
            PlayIndex(0, null);
            button?.SetActive(false);
        }
    }

    private void SetIndex(UIObject panel, int i)
    {
        if (panel.GetComponent<VideoPanel>() is not { } p) return;
        p.VideoIndex = i;
        p.Attach(this);
    }

    internal void PlayIndex(int index, VideoPanel? panel)
    {
        if (AME == null || VideoPlayer == null || index < 0 || index >= AME.Media.Count) return;
        if (Current >= 0 && Current < panels.Panels.Count) panels.Panels[Current].GetComponent<VideoPanel>()?.Highlight(false);
        if (index < panels.Panels.Count) panels.Panels[index].GetComponent<VideoPanel>()?.Highlight(true);
        Current = index;
        asking = panel;
        reported = null;
        VideoPlayer.Source = AME.Media[index];
        VideoPlayer.Play();
    }

    protected override void OnUpdate()
    {
        if (scans.Count > 0) RunScans();
        if (panels.Building && AME != null && VideoPanel != null && Content != null)
            panels.Step(AME, VideoPanel, Content, SetIndex);
        // A file the decoder refuses: one log line, and a notice on the panel that asked for it.
        if (VideoPlayer?.Player is { Error: { } error } player && reported != player.Source)
        {
            reported = player.Source;
            World.Log.Error($"video '{MediaScan.LocalPath(player.Source ?? "")}' cannot be played: {error}");
            asking?.ShowNotice();
        }
    }

    public void ImageExporterScene(int scene) => World.LoadScreen(scene);
}
