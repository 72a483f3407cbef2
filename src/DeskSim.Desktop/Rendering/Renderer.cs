using System.Diagnostics;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Text;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;
using Raylib_cs;
using Color = DeskSim.Engine.Core.Color;
using Image = DeskSim.Engine.UI.Image;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Draws a world in the engine's <see cref="DrawOrder"/> (the order hit testing follows too), then the open
/// dropdown list above everything.
/// </summary>
internal sealed class Renderer : IDisposable, DrawOrder.IVisitor
{
    private readonly Batch batch = new();
    private readonly Painter painter;
    private readonly ImagePainter images;
    private readonly WidgetPainter widgets;
    private readonly ScissorStack scissors;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private QualityPreset quality = QualityPreset.For(QualityPreset.DefaultLevel);

    public Renderer(TextLayouter layouter, IAssetStore assets, ILog log, ArtCache? artCache = null)
    {
        Atlas = new TextAtlas();
        Labels = new LabelCache(layouter, Atlas);
        Pictures = new PictureCache(assets, log, artCache: artCache);
        Dynamic = new DynamicTextures();
        painter = new Painter(batch, Labels);
        images = new ImagePainter(painter, Pictures, Dynamic);
        widgets = new WidgetPainter(painter, Dynamic, () => clock.Elapsed.TotalSeconds);
        scissors = new ScissorStack(batch, () => painter.Mapping);
    }

    public TextAtlas Atlas { get; }

    public LabelCache Labels { get; }

    public PictureCache Pictures { get; }

    public DynamicTextures Dynamic { get; }

    public long FramesDrawn { get; private set; }

    public Batch Batch => batch;

    public Color Background { get; set; } = Color.Black;

    public QualityPreset Quality
    {
        get => quality;
        set
        {
            quality = value;
            painter.Quality = value;
            Pictures.Quality = value;
            Dynamic.Smooth = value.SmoothTextures;
        }
    }

    /// <summary>Seconds on the renderer's clock when the next redraw is due without any change (a caret blink).</summary>
    public double? NextWake
    {
        get
        {
            if (widgets.NextBlink is not { } t) return null;
            return t;
        }
    }

    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Whether the last frame drew a runtime picture (a video or page that changes by itself).</summary>
    public bool DrewDynamic => Dynamic.UsedIn(FramesDrawn);

    /// <summary>CPU time of the last frame's walk and vertex building, without the final GPU flush.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    /// <summary>Keeps the last picture and repaints what changed; hands the recorded quads to the GPU.</summary>
    public FramePresenter Presenter { get; } = new();

    /// <summary>Records the world's quads for a window of the given size; <see cref="Present"/> draws them.</summary>
    public void Draw(World world, CanvasMapping mapping, int width, int height)
    {
        FramesDrawn++;
        painter.Mapping = mapping;
        painter.Frame = FramesDrawn;
        Pictures.Frame = FramesDrawn;
        widgets.BeginFrame();
        var frame = Presenter.Next;
        batch.BeginFrame(frame, width, height);
        frame.Background = Background;
        // Nothing is drawn on the letterbox bars.
        var buildStart = Stopwatch.GetTimestamp();
        var canvasClip = world.ScreenRoot;
        scissors.Push(canvasClip, canvasClip.LocalRect);
        world.Order.Walk(this);
        if (world.Order.Overlay is Dropdown { IsOpen: true } d)
            widgets.DropdownList(d, world.Input.PointerPosition);
        LastBuildTime = Stopwatch.GetElapsedTime(buildStart);
        scissors.Clear();
        if (FramesDrawn % 600 == 0) Labels.Sweep(FramesDrawn, 1200);
        // A page or video frame is screen-sized: its texture goes (to the spare pool) once its source is not drawn.
        Dynamic.Sweep(FramesDrawn, 2);
    }

    /// <summary>
    /// Does a frame's CPU work ahead, before the window is open and on any thread: lays out and rasterises its
    /// labels, parses and rasterises its vector art and decodes its pictures, so the first <see cref="Draw"/> only
    /// uploads them. Nothing is recorded or counted as drawn, and no GPU call is made.
    /// </summary>
    public void Prepare(World world, CanvasMapping mapping, int width, int height)
    {
        SetPreparing(true);
        try
        {
            Draw(world, mapping, width, height);
        }
        finally
        {
            SetPreparing(false);
            FramesDrawn--;
            Presenter.Next.Clear();
        }
    }

    private void SetPreparing(bool on) => Labels.Preparing = Pictures.Preparing = Dynamic.Preparing = on;

    /// <summary>
    /// Paints the recorded frame where it differs from the last one and copies it to the window's back buffer
    /// (between BeginDrawing and the swap). False when nothing changed and <paramref name="always"/> is not set.
    /// </summary>
    public bool Present(bool always)
    {
        var shown = Presenter.Present(always);
        batch.TextureSwitches = Presenter.TextureSwitches;
        return shown;
    }

    void DrawOrder.IVisitor.Draw(UIObject o, float alpha) => DrawComponents(o, alpha);

    bool DrawOrder.IVisitor.PushClip(UIObject o)
    {
        scissors.Push(o, o.LocalRect);
        return !scissors.Empty;
    }

    void DrawOrder.IVisitor.PopClip() => scissors.Pop();

    private void DrawComponents(UIObject o, float alpha)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image img:
                    images.Draw(o, img, alpha);
                    break;
                case Label l:
                    widgets.Label(o, l, alpha);
                    break;
                case InputField f:
                    widgets.InputField(o, f, alpha, scissors);
                    break;
                case Dropdown d:
                    widgets.Dropdown(o, d, alpha);
                    break;
                case Slider s:
                    widgets.Slider(o, s, alpha);
                    break;
                case VideoSurface v:
                    widgets.Video(o, v, alpha);
                    break;
                case WebViewSurface w:
                    widgets.WebView(o, w, alpha);
                    break;
            }
        }
    }

    public void Dispose()
    {
        Presenter.Dispose();
        Atlas.Dispose();
        Pictures.Dispose();
        Dynamic.Dispose();
    }
}
