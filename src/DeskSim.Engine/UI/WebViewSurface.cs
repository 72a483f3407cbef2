using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.UI;

/// <summary>
/// A rectangle showing a real web page: margins in screen pixels from the edges of the drawn canvas, the page
/// laid out at the rectangle's pixel size, our pointer and keys forwarded to it. Without a web engine, or
/// when it fails, the rectangle shows why. A still page lets the window sleep: the view wakes it (through
/// <see cref="IWakeSignal"/>) when it has a frame, a report or a notice.
/// </summary>
public sealed class WebViewSurface : Component, IRaycastTarget, IPointerDownHandler, IPointerUpHandler, IDragHandler,
    IScrollHandler, IKeyboardFocus, IWakeTime
{
    /// <summary>What the rectangle says when the app was started without a web engine.</summary>
    public const string NoEngine = "the web engine is not installed";

    // Pixels a page scrolls for one notch of the wheel.
    private const float WheelStep = 100f;

    private IWebView? view;
    private Label? noticeLabel;
    private UIObject? noticeObject;
    private WebViewHandlers handlers = new();
    private int left, top, right, bottom;
    private bool visible;
    private bool initialised;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private long lastVersion = long.MinValue;
    private string? shownNotice;
    private volatile IWakeSignal? wake;

    public IWebView? View => view;

    /// <summary>The page's last frame, or null while there is none.</summary>
    public ITextureSource? Frame => view?.Frame;

    /// <summary>Why no page can be shown, or null while pages show.</summary>
    public string? Notice => view == null ? NoEngine : view.Notice;

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            // A surface under a hidden ancestor (a tab in the background) keeps its view hidden: it shows, and
            // starts its page, once the surface itself is shown.
            if (view != null) view.Visible = value && Object.ActiveInHierarchy;
            MarkChanged();
        }
    }

    public bool RaycastTarget => visible;

    public Color Background { get; set; } = Color.White;

    /// <summary>The page size in pixels the view was last given.</summary>
    public (int Width, int Height) PixelSize { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelScale => PixelScaleOf(World);

    /// <summary>Screen pixels per canvas unit in a world, from its display's size (1 without a display).</summary>
    public static float PixelScaleOf(World world)
    {
        var d = world.Services.TryGet<IDisplay>();
        if (d == null || d.Width <= 0 || d.Height <= 0) return 1f;
        var s = MathF.Min(d.Width / world.CanvasSize.X, d.Height / world.CanvasSize.Y);
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    protected override void OnCreate()
    {
        Object.AnchorMin = Vector2.Zero;
        Object.AnchorMax = Vector2.One;
        Object.Pivot = new Vector2(0.5f, 0.5f);
        noticeObject = new UIObject("Aviso");
        noticeObject.AnchorMin = Vector2.Zero;
        noticeObject.AnchorMax = Vector2.One;
        // Exactly the page's rectangle: a new object's default size would spill over the toolbar.
        noticeObject.SizeDelta = Vector2.Zero;
        noticeObject.SetActive(false);
        Object.AddChild(noticeObject);
        var back = noticeObject.AddComponent<Image>();
        back.Color = new Color(0xf4, 0xf5, 0xf7);
        back.RaycastTarget = false;
        noticeLabel = noticeObject.AddComponent<Label>();
        noticeLabel.FontSize = 20;
        noticeLabel.Color = new Color(0x3e, 0x4c, 0x59);
        noticeLabel.Alignment = TextAlign.Center;
        noticeLabel.RaycastTarget = false;
        view = Services.TryGet<IWebViewBackend>()?.Create();
        if (view != null)
        {
            view.Visible = visible && Object.ActiveInHierarchy;
            wake = Services.TryGet<IWakeSignal>();
            // Called on the view's threads: the window's own signal, found on the main thread.
            view.Changed = () => wake?.Wake();
        }
        Layout();
    }

    /// <summary>Installs the page's handlers and starts the engine; without one the error handler hears why.</summary>
    public void Init(WebViewHandlers pageHandlers)
    {
        handlers = pageHandlers;
        initialised = true;
        if (view == null)
        {
            World.Log.Error($"web view: {NoEngine}");
            handlers.Error?.Invoke(NoEngine);
            return;
        }
        view.Init(handlers);
    }

    /// <summary>Insets from the drawn canvas's edges, in screen pixels.</summary>
    public void SetMargins(int leftPixels, int topPixels, int rightPixels, int bottomPixels)
    {
        (left, top, right, bottom) = (leftPixels, topPixels, rightPixels, bottomPixels);
        Layout();
    }

    public void Load(string url) => view?.Load(url);

    public void EvaluateJS(string script) => view?.EvaluateJS(script);

    public void GoBack() => view?.GoBack();

    public void GoForward() => view?.GoForward();

    /// <summary>The next frame while the view has something for us; else only its wake, or input, brings one.</summary>
    public double NextWake(double now)
    {
        if ((visible ? Notice : null) != shownNotice) return now;
        if (view == null) return double.PositiveInfinity;
        var frame = view.Frame;
        var due = (initialised && view.HasPending) || view.Visible != visible || (frame != null && frame.Version != lastVersion);
        return due ? now : double.PositiveInfinity;
    }

    protected override void OnUpdate()
    {
        Layout();
        ShowNotice();
        if (view == null) return;
        // A window made after the screen (a prepared first frame) brings its signal later.
        wake ??= Services.TryGet<IWakeSignal>();
        // Shown again after a hidden ancestor (a tab in the background).
        if (view.Visible != visible) view.Visible = visible;
        if (initialised) view.Poll();
        var frame = view.Frame;
        if (frame != null && frame.Version != lastVersion)
        {
            lastVersion = frame.Version;
            MarkChanged();
        }
        var p = World.Input.PointerPosition;
        if (visible && p != lastPointer && !World.Input.PointerHeld && World.Input.Hovered == Object)
        {
            var (x, y) = ToPage(p);
            view.Mouse(WebMouseAction.Move, x, y);
        }
        lastPointer = p;
    }

    private void ShowNotice()
    {
        var notice = visible ? Notice : null;
        if (notice == shownNotice) return;
        shownNotice = notice;
        if (noticeLabel != null) noticeLabel.Text = notice ?? "";
        noticeObject?.SetActive(notice != null);
    }

    /// <summary>Places the rectangle by the margins at the current window size and tells the page its size.</summary>
    private void Layout()
    {
        var s = PixelScale;
        var l = left / s;
        var t = top / s;
        var r = right / s;
        var b = bottom / s;
        var delta = new Vector2(-(l + r), -(b + t));
        var pos = new Vector2((l - r) / 2, (b - t) / 2);
        if (Object.SizeDelta != delta) Object.SizeDelta = delta;
        if (Object.AnchoredPosition != pos) Object.AnchoredPosition = pos;
        var size = Object.Size;
        var w = Math.Max(1, (int)MathF.Round(size.X * s));
        var h = Math.Max(1, (int)MathF.Round(size.Y * s));
        if (PixelSize == (w, h)) return;
        PixelSize = (w, h);
        view?.Resize(w, h);
    }

    /// <summary>A canvas point as page pixels from the view's top left.</summary>
    public (float X, float Y) ToPage(Vector2 canvasPoint)
    {
        var r = Object.WorldRect;
        var s = PixelScale;
        return ((canvasPoint.X - r.X) * s, (r.YMax - canvasPoint.Y) * s);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (view == null) return;
        var (x, y) = ToPage(e.Position);
        view.Mouse(WebMouseAction.Move, x, y);
        view.Mouse(WebMouseAction.Down, x, y);
        e.Used = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (view == null) return;
        var (x, y) = ToPage(e.Position);
        view.Mouse(WebMouseAction.Up, x, y);
        e.Used = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (view == null) return;
        var (x, y) = ToPage(e.Position);
        view.Mouse(WebMouseAction.Move, x, y);
    }

    public void OnScroll(PointerEventData e)
    {
        if (view == null) return;
        var (x, y) = ToPage(e.Position);
        view.Wheel(x, y, 0, -e.ScrollDelta * WheelStep);
        e.Used = true;
    }

    public void OnFocus() { }

    public void OnBlur() { }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (view == null) return;
        if (key == Key.V && modifiers.HasFlag(KeyModifiers.Control))
        {
            var text = Services.TryGet<IClipboard>()?.GetText();
            if (!string.IsNullOrEmpty(text)) view.InsertText(text);
            return;
        }
        if (key is Key.C or Key.X && modifiers.HasFlag(KeyModifiers.Control))
        {
            // The page's own clipboard is the engine's; ours gets the selection.
            view.CopySelection(text => Services.TryGet<IClipboard>()?.SetText(text));
        }
        // A letter alone arrives as typed text too; the key itself matters only as a shortcut.
        if (key is Key.A or Key.C or Key.V or Key.X or Key.Z or Key.Q && (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0) return;
        view.KeyPress(key, modifiers);
    }

    public void OnText(string text) => view?.InsertText(text);

    protected override void OnHidden()
    {
        if (view != null) view.Visible = false;
    }

    protected override void OnEnd()
    {
        // A frame still being decoded as the screen ends wakes nothing.
        if (view != null) view.Changed = null;
        view?.Dispose();
        view = null;
    }
}
