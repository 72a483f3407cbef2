using DeskSim.Engine.Core;

using DeskSim.Engine.Screens;

namespace DeskSim.App.Media;

/// <summary>The picture library: one panel per picture, built when the scan button is pressed.</summary>
public sealed class ImageListManger : Component, IWakeTime
{
    // Frames while scans wait or panels are built; a finished list changes nothing by itself.
    public double NextWake(double now) => scans.Count > 0 || panels.Building ? now : double.PositiveInfinity;


    public UIObject? caixa;
    public UIObject? ImagePanel;
    public AME? AME;
    public UIObject? Content;

    [NotSerialized]
    public string Image = "";

    private readonly PanelList panels = new();
    private readonly Queue<UIObject?> scans = new();

    public IReadOnlyList<UIObject> Panels => panels.Panels;

    /// <summary>Builds the panels, then hides the button and the box; pressed before the scan is in, it waits for it.</summary>
    public void Scan(UIObject Button)
    {
        scans.Enqueue(Button);
        RunScans();
    }

    private void RunScans()
    {
        if (AME == null || ImagePanel == null || Content == null) return;
        if (AME.ScansCompleted == 0) return;
        while (scans.Count > 0)
        {
            var button = scans.Dequeue();
            panels.Begin(AME, Content);
            panels.Step(AME, ImagePanel, Content, SetIndex);
            button?.SetActive(false);
            caixa?.SetActive(false);
        }
    }

    private void SetIndex(UIObject panel, int i)
    {
        if (panel.GetComponent<ImagePanel>() is not { } p) return;
        p.ImageIndex = i;
        p.Attach(this);
    }

    protected override void OnUpdate()
    {
        if (scans.Count > 0) RunScans();
        if (panels.Building && AME != null && ImagePanel != null && Content != null)
            panels.Step(AME, ImagePanel, Content, SetIndex);
    }

    public void ImageExporterScene(int scene) => World.LoadScreen(scene);
}
