using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Media;

/// <summary>
/// One picture of the library. Its preview button decodes the picture (beside the frame loop) and shows it
/// whole on the panel; the decoded picture is released when the screen ends.
/// </summary>
public sealed class ImagePanel : Component, IWakeTime
{
    // Frames while a picture is decoded; a shown one waits for a change (a resize brings its own frame).
    public double NextWake(double now) => waiting || Larger != null ? now : double.PositiveInfinity;

    private ImageListManger? ImageListManger;

    public int ImageIndex;

    private IPictureLoad? Image;

    /// <summary>Shown on the panel when its picture cannot be decoded.</summary>
    public UIObject? aviso;

    private bool waiting;
    private readonly System.Diagnostics.Stopwatch decoding = new();

    // The picture decoded again for a panel drawn larger (a maximized window), shown once it is in.
    private IPictureLoad? Larger;

    /// <summary>The sprite shown: the whole texture from (0, 0), in pixels, and its pivot.</summary>
    public Rect SpriteRect { get; private set; }

    public Vector2 SpritePivot { get; private set; }

    public bool Previewed => Image is { IsDone: true, Error: null };

    // A panel the list made already knows its manager; a lookup by name over a long list would walk the tree each time.
    protected override void OnStart() =>
        ImageListManger ??= World.FindByName("ImageListManger")?.GetComponent<ImageListManger>();

    internal void Attach(ImageListManger manager) => ImageListManger = manager;

    public void PreviewImage(UIObject Button)
    {
        var ame = ImageListManger?.AME;
        if (ame == null || ImageIndex < 0 || ImageIndex >= ame.Media.Count) return;
        var file = MediaScan.LocalPath(ame.Media[ImageIndex]);
        aviso?.SetActive(false);
        Button?.SetActive(false);
        if (Services.TryGet<IPictureLoader>() is not { } loader)
        {
            World.Log.Error($"picture '{file}' cannot be shown: no picture decoder is available");
            aviso?.SetActive(true);
            return;
        }
        Image?.Dispose();
        Larger?.Dispose();
        Larger = null;
        // Decoded for the pixels the panel covers, not at the photo's full size.
        var (w, h) = DrawnPixels();
        Image = loader.Load(file, w, h);
        waiting = true;
        decoding.Restart();
        Done();
    }

    // The pixels the panel covers on the display.
    private (int Width, int Height) DrawnPixels()
    {
        var place = Object.WorldRect;
        var scale = Services.TryGet<IDisplay>() is { Width: > 0, Height: > 0 } d
            ? Math.Min(d.Width / World.CanvasSize.X, d.Height / World.CanvasSize.Y)
            : 1f;
        return ((int)MathF.Ceiling(place.Width * scale), (int)MathF.Ceiling(place.Height * scale));
    }

    // A frame gives the decoder a few milliseconds, so a small picture shows in the next frame.
    protected override void OnUpdate()
    {
        if (waiting && Image is { IsDone: false } load) load.Wait(8);
        Done();
        if (!waiting) Regrow();
    }

    // A picture decoded smaller than its file for a panel that is now drawn clearly larger is decoded again at
    // the new size, beside the frame loop; the one shown stays until the new one is in (or for good if it fails).
    private void Regrow()
    {
        if (Larger is { IsDone: true } done)
        {
            Larger = null;
            if (done.Error != null)
            {
                World.Log.Error($"picture {ImageIndex}: could not be decoded again for a larger panel: {done.Error}");
                done.Dispose();
                return;
            }
            Show(done);
            Image?.Dispose();
            Image = done;
            World.Log.Info($"picture {ImageIndex}: decoded again at {done.Width} x {done.Height} for a larger panel");
            return;
        }
        if (Larger != null || Image is not { IsDone: true, Error: null, Width: > 0 } shown || shown.SourceWidth <= 0) return;
        if (shown.Width >= shown.SourceWidth && shown.Height >= shown.SourceHeight) return;
        var (w, h) = DrawnPixels();
        var fit = Math.Min((float)w / shown.SourceWidth, (float)h / shown.SourceHeight);
        var now = (float)shown.Width / shown.SourceWidth;
        // A window being resized changes the size a little every frame: only a clear growth counts.
        if (fit <= now * 1.15f) return;
        if (Services.TryGet<IPictureLoader>() is not { } loader || ImageListManger?.AME is not { } ame || ImageIndex >= ame.Media.Count) return;
        Larger = loader.Load(MediaScan.LocalPath(ame.Media[ImageIndex]), w, h);
    }

    private void Show(IPictureLoad load)
    {
        SpriteRect = new Rect(0, 0, load.Width, load.Height);
        SpritePivot = Vector2.Zero;
        if (GetComponent<DeskSim.Engine.UI.Image>() is { } image)
        {
            image.Texture = load;
            image.Color = Color.White;
        }
    }

    private void Done()
    {
        if (!waiting || Image is not { IsDone: true } load) return;
        waiting = false;
        if (load.Error != null)
        {
            World.Log.Error($"picture '{MediaScan.LocalPath(ImageListManger?.AME?.Media[ImageIndex] ?? "")}' cannot be shown: {load.Error}");
            aviso?.SetActive(true);
            return;
        }
        Show(load);
        World.Log.Info($"picture {ImageIndex}: {load.SourceWidth} x {load.SourceHeight} decoded in {decoding.ElapsedMilliseconds} ms" +
                       (load.SourceWidth > load.Width ? $", shown at {load.Width} x {load.Height}" : ""));
    }

    protected override void OnEnd()
    {
        if (GetComponent<DeskSim.Engine.UI.Image>() is { } image && image.Texture == Image) image.Texture = null;
        Image?.Dispose();
        Image = null;
        Larger?.Dispose();
        Larger = null;
    }
}
