using System.Diagnostics;
using DeskSim.Desktop.Gpu;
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
    private readonly SubtreeCache kept;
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
        kept = new SubtreeCache(batch, scissors);
    }

    // Every so often a frame is painted whole: the caches see what is shown and keep it (they drop what was
    // not drawn for a while).
    private const int RefreshEvery = 30;

    // The screen drawn last: when another comes, what only the ended one drew is released.
    private ScreenEntry? drawnScreen;

    // What the last frame was recorded with: kept subtrees are only reused when all of it is the same.
    private (World? World, CanvasMapping Mapping, int Width, int Height, QualityPreset Quality, long Version, long Epoch, long Layout) lastRecord;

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
            lastRecord = default;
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
            // A picture made beside the frame loop goes up in the next frames.
            if (Pictures.Arrived) return Now;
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
        lastGridParent = null;
        Pictures.Frame = FramesDrawn;
        Pictures.Wake ??= world.Services.TryGet<IWakeSignal>();
        widgets.BeginFrame();
        var frame = Presenter.Next;
        var buildStart = Stopwatch.GetTimestamp();
        var record = (world, mapping, width, height, quality, world.ChangeVersion, TextureChanges.Epoch, world.LayoutVersion);
        // A new screen is recorded whole, so that everything it shows is marked as used in this frame.
        var newScreen = !ReferenceEquals(world.CurrentScreen, drawnScreen);
        var reuse = !newScreen && lastRecord.World == world && lastRecord.Mapping == mapping && lastRecord.Width == width && lastRecord.Height == height
                    && lastRecord.Quality == quality && lastRecord.Epoch == TextureChanges.Epoch
                    && world.UntrackedChange <= lastRecord.Version && FramesDrawn % RefreshEvery != 0;
        Record(world, frame, width, height, reuse, world.LayoutVersion == lastRecord.Layout);
        // Painting a label or a picture may have emptied atlas space or dropped a texture that a copied subtree
        // still samples: then the frame is recorded again without copies.
        if (reuse && TextureChanges.Epoch != record.Epoch)
        {
            record.Epoch = TextureChanges.Epoch;
            Record(world, frame, width, height, reuse: false, sameLayout: false);
        }
        lastRecord = record;
        if (newScreen)
        {
            // The screen before has ended: the labels, pictures and page or video textures only it drew go with it.
            if (drawnScreen != null && !Labels.Preparing)
            {
                Labels.Release(FramesDrawn);
                Pictures.Release(FramesDrawn);
                Dynamic.Release(FramesDrawn);
                Presenter.Fills.Dispose();
                MemoryReturn.Soon();
            }
            drawnScreen = world.CurrentScreen;
        }
        LastBuildTime = Stopwatch.GetElapsedTime(buildStart);
        if (FramesDrawn % 600 == 0) Labels.Sweep(FramesDrawn, 1200);
        // A page or video frame is screen-sized: its texture goes (to the spare pool) once its source is not drawn.
        Dynamic.Sweep(FramesDrawn, 2);
    }

    private void Record(World world, FrameList frame, int width, int height, bool reuse, bool sameLayout)
    {
        batch.BeginFrame(frame, width, height);
        frame.Background = Background;
        frame.Number = FramesDrawn;
        kept.Begin(frame, Presenter.Previous, FramesDrawn, reuse, sameLayout);
        // Nothing is drawn on the letterbox bars.
        var canvasClip = world.ScreenRoot;
        scissors.Push(canvasClip, canvasClip.LocalRect);
        world.Order.Walk(this);
        if (world.Order.Overlay is Dropdown { IsOpen: true } d)
            widgets.DropdownList(d, world.Input.PointerPosition);
        scissors.Clear();
    }

    /// <summary>The next frame paints every subtree afresh, copying nothing (tests compare both ways).</summary>
    internal void Fresh() => lastRecord = default;

    /// <summary>Subtrees copied from the last frame, and their quads, in the last frame recorded.</summary>
    public (int Subtrees, int Quads) Reused => (kept.Reused, kept.CopiedQuads);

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
            // What it walked was not recorded: nothing of it may be copied into the first frame.
            lastRecord = default;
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

    void DrawOrder.IVisitor.Draw(UIObject o, float alpha)
    {
        kept.Enter(o, alpha);
        DrawComponents(o, alpha);
    }

    bool DrawOrder.IVisitor.Reuse(UIObject o, float alpha) => kept.TryReuse(o, alpha);

    // A cell of a grid is placed by it and holds its contents within itself: one wholly outside the clip
    // (scrolled out of view, of a list of thousands) costs nothing.
    bool DrawOrder.IVisitor.Outside(UIObject o)
    {
        if (o.Parent is not { } parent || scissors.Top is not { } clip || !IsGrid(parent)) return false;
        var m = o.LocalToWorld * painter.Mapping.CanvasToScreen;
        var r = o.LocalRect;
        var a = System.Numerics.Vector2.Transform(r.Min, m);
        var b = System.Numerics.Vector2.Transform(r.Max, m);
        // Grid cells are not turned: two corners give the bounds.
        return MathF.Max(a.X, b.X) < clip.X || MathF.Min(a.X, b.X) > clip.X + clip.W
               || MathF.Max(a.Y, b.Y) < clip.Y || MathF.Min(a.Y, b.Y) > clip.Y + clip.H;
    }

    private UIObject? lastGridParent;
    private bool lastGridAnswer;

    private bool IsGrid(UIObject parent)
    {
        if (parent == lastGridParent) return lastGridAnswer;
        lastGridParent = parent;
        return lastGridAnswer = parent.GetComponent<GridLayout>() is { Enabled: true };
    }

    void DrawOrder.IVisitor.Drawn(UIObject o) => kept.Leave(o);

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
                    if (!images.Draw(o, img, alpha)) kept.MarkVolatile();
                    break;
                case Label l:
                    widgets.Label(o, l, alpha);
                    break;
                case Button { HasFocus: true } b:
                    widgets.FocusRing(o, b, alpha);
                    break;
                // These follow the clock, the focus or a stream of pictures as well as their own state.
                case InputField f:
                    kept.MarkVolatile();
                    widgets.InputField(o, f, alpha, scissors);
                    break;
                case Dropdown d:
                    kept.MarkVolatile();
                    widgets.Dropdown(o, d, alpha);
                    break;
                case Slider s:
                    kept.MarkVolatile();
                    widgets.Slider(o, s, alpha);
                    break;
                case VideoSurface v:
                    kept.MarkVolatile();
                    widgets.Video(o, v, alpha);
                    break;
                case WebViewSurface w:
                    kept.MarkVolatile();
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
