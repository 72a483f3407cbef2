using DeskSim.Desktop.Gpu;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Hands recorded frames to the GPU. A copy of the picture is kept in a texture of the window's size: a frame that
/// changed a little (a clock, a caret, a window moved) puts the copy back and repaints only the rectangles that
/// differ from the last frame; where the swap keeps the back buffer (probed once) no copy is needed at all. Quads
/// hidden under a later opaque rectangle are left out, a video frame at one texel a pixel is copied in, and with a
/// software GL an area of many plain rectangles is filled on the CPU and copied in (<see cref="FillLayer"/>).
/// </summary>
internal sealed partial class FramePresenter : IDisposable
{
    private const int QuadsMode = 7;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Above this share of the window a full repaint is cheaper than several clipped passes.
    private const double FullShare = 0.6;

    private RenderTexture2D target;
    private FrameList previous = new() { Number = -1 };
    private bool kept;
    private int keptWidth, keptHeight, wholeFrames;
    private bool[] hidden = new bool[1024];
    private bool[] filled = new bool[1024];
    private readonly List<PixelRect> fullWindow = [PixelRect.Empty];
    private readonly QuadStream stream = new();

    /// <summary>The list the next frame is recorded into (the other one holds the last frame).</summary>
    public FrameList Next { get; private set; } = new() { Number = -1 };

    /// <summary>The last frame presented.</summary>
    public FrameList Previous => previous;

    /// <summary>Pixels repainted in the last frame, and quads left out as hidden.</summary>
    public long PaintedPixels { get; private set; }

    public int HiddenQuads { get; private set; }

    public int TextureSwitches { get; private set; }

    /// <summary>
    /// Whether frames repainted whole are still owed after a new size: the window draws them at once rather than
    /// leave the last to whatever changes next (a small animation long after would repaint every pixel).
    /// </summary>
    public bool OwesWholeFrames => wholeFrames > 0;

    /// <summary>Whether the last frame was repainted in part (false: whole, or not at all).</summary>
    public bool LastWasPartial { get; private set; }

    /// <summary>
    /// Whether the window's back buffer still holds the last frame after a swap (a copying swap, as with Mesa's
    /// software renderer under X): then partial repaints go straight into it and no copy is kept.
    /// </summary>
    public bool Preserved { get; private set; }

    /// <summary>
    /// Finds out whether swaps keep the back buffer: two nearly black frames of different blue are swapped, then
    /// the back buffer is read. Called once, right after the window opened (nothing visible is shown).
    /// </summary>
    public static unsafe bool ProbeSwap(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        foreach (var blue in new byte[] { 1, 2 })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color((byte)0, (byte)0, blue, (byte)255));
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        // One pixel is enough; reading the whole window would cost more than the two swaps.
        try
        {
            var pixel = 0u;
            Gl.ReadPixels(width / 2, height / 2, 1, 1, Gl.Rgba, Gl.UnsignedByte, &pixel);
            return pixel == 0xff020000;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether the window's swaps keep the back buffer (<see cref="ProbeSwap"/>).</summary>
    public void UseSwap(bool keepsBackBuffer) => Preserved = keepsBackBuffer;

    /// <summary>Keeps a copy of the picture even where the swap keeps the back buffer (tests cover both ways).</summary>
    internal void KeepCopy() => Preserved = false;

    /// <summary>Forget the kept picture: the next frame is repainted whole (tests compare both ways).</summary>
    public void Invalidate() => kept = false;

    /// <summary>
    /// Repaints what changed between the last frame and the one just recorded into <see cref="Next"/>, and copies
    /// the picture to the window's back buffer. Returns false when nothing changed (the window may keep its picture).
    /// </summary>
    public bool Present(bool always)
    {
        var frame = Next;
        var w = frame.Width;
        var h = frame.Height;
        if (w != keptWidth || h != keptHeight)
        {
            keptWidth = w;
            keptHeight = h;
            kept = false;
            // The window system makes new buffers for a new size when it gets to it: the next few frames are
            // repainted whole before any buffer is trusted to keep a picture.
            wholeFrames = 3;
        }
        if (wholeFrames > 0)
        {
            wholeFrames--;
            kept = false;
            always = true;
        }
        if (!Preserved && (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h))
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            kept = false;
        }
        Fills.EndPresent();
        var rects = kept ? FrameDiff.Changed(previous, frame, TextureChanges.Pending) : null;
        TextureChanges.Clear();
        var window = new PixelRect(0, 0, w, h);
        if (rects != null)
        {
            long area = 0;
            foreach (var r in rects) area += r.Intersect(window).Area;
            if (area > FullShare * window.Area) rects = null;
        }
        LastWasPartial = rects is { Count: > 0 };
        PaintedPixels = 0;
        HiddenQuads = 0;
        TextureSwitches = 0;
        CopiedFrames = 0;
        FilledRects = 0;
        (previous, Next) = (frame, previous);
        if (rects is { Count: 0 } && !always) return false;
        if (hidden.Length < frame.Count)
        {
            hidden = new bool[Math.Max(frame.Count, hidden.Length * 2)];
            filled = new bool[hidden.Length];
        }

        // Drawing happens in the window's own buffer (blending into a texture rounds differently); the texture
        // only keeps the picture: it is put back before a partial repaint and takes the repainted part after.
        Rlgl.DisableBackfaceCulling();
        var partial = rects != null && kept;
        var copies = !Preserved;
        if (partial && copies) Copy(0, target.Id, window, h);
        if (rects == null)
        {
            fullWindow[0] = window;
            rects = fullWindow;
        }
        foreach (var r in rects) Paint(frame, r.Intersect(window));
        if (!copies) { }
        else if (partial)
            foreach (var r in rects) Copy(target.Id, 0, r.Intersect(window), h);
        else Copy(target.Id, 0, window, h);
        kept = true;
        return true;
    }

    // Copies pixels between the kept picture and the window (rectangles from the top; GL counts from the bottom).
    private static void Copy(uint to, uint from, PixelRect r, int height)
    {
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        // raylib hands its "width" and "height" to the GL as the far corner.
        BlitFramebuffer(r.X0, height - r.Y1, r.X1, height - r.Y0, r.X0, height - r.Y1, r.X1, height - r.Y0, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    private void Paint(FrameList frame, PixelRect area)
    {
        if (area.IsEmpty) return;
        PaintedPixels += area.Area;
        HiddenQuads += Occlusion.Mark(frame, hidden, area, out var covered);
        Scissor(area);
        var b = frame.Background;
        // The background and the plain rectangles the GL need not draw are filled on the CPU and copied in.
        var layered = Fills.Fill(frame, hidden, filled, area);
        if (layered)
        {
            Fills.CopyToWindow(area);
            FilledRects += Fills.Filled;
        }
        else if (!covered) Raylib.ClearBackground(new Color(b.R, b.G, b.B, b.A));
        stream.Begin();
        var quads = frame.Quads;
        for (var i = 0; i < quads.Length; i++)
        {
            if (hidden[i] || (layered && filled[i])) continue;
            ref readonly var q = ref quads[i];
            if (CopyFrames && CopyableFrame(q) is { } framebuffer)
            {
                // What lies under it goes first; the frame itself is copied, not shaded.
                stream.Flush(Scissor);
                TextureSwitches += stream.Draws;
                CopyFrame(framebuffer, q, area, frame.Height);
                stream.Begin();
                continue;
            }
            stream.Add(q, q.Clip.Intersect(area));
        }
        stream.Flush(Scissor);
        TextureSwitches += stream.Draws;
        Raylib.EndScissorMode();
    }

    /// <summary>Where plain rectangles are filled on the CPU (with a software GL).</summary>
    internal FillLayer Fills { get; } = new();

    /// <summary>Rectangles filled on the CPU in the last present instead of drawn as quads.</summary>
    public int FilledRects { get; private set; }

    /// <summary>Whether frames at one texel a pixel are copied (tests compare them with the same frames drawn).</summary>
    internal bool CopyFrames { get; set; } = true;

    /// <summary>Frames copied to the window in the last present instead of drawn as quads.</summary>
    public int CopiedFrames { get; private set; }

    /// <summary>
    /// The framebuffer of an opaque frame texture that the quad puts on whole pixels at one texel a pixel, untinted
    /// and upright (as <see cref="Painter.TextureAt"/> records it): such a quad leaves exactly the texels, which a
    /// copy puts there for a fraction of the cost of shading them.
    /// </summary>
    internal static uint? CopyableFrame(in DrawnQuad q)
    {
        if (!FrameTextures.TryGet(q.Texture, out var f)) return null;
        var white = new Engine.Core.Color(255, 255, 255, 255);
        if (q.A.Color != white || q.B.Color != white || q.C.Color != white || q.D.Color != white) return null;
        var p = q.A.Position;
        var e = q.C.Position;
        if (p.X != MathF.Floor(p.X) || p.Y != MathF.Floor(p.Y) || e.X - p.X != f.Width || e.Y - p.Y != f.Height) return null;
        if (q.B.Position != new System.Numerics.Vector2(p.X, e.Y) || q.D.Position != new System.Numerics.Vector2(e.X, p.Y)) return null;
        return q.A.Uv == new System.Numerics.Vector2(0, 0) && q.B.Uv == new System.Numerics.Vector2(0, 1)
               && q.C.Uv == new System.Numerics.Vector2(1, 1) && q.D.Uv == new System.Numerics.Vector2(1, 0)
            ? f.Framebuffer
            : null;
    }

    // The frame's part inside the area and the quad's clip, copied texel for pixel.
    private void CopyFrame(uint framebuffer, in DrawnQuad q, PixelRect area, int height)
    {
        var to = q.Bounds.Intersect(area);
        if (to.IsEmpty) return;
        var x = (int)q.A.Position.X;
        var y = (int)q.A.Position.Y;
        Rlgl.DrawRenderBatchActive();
        // A copy under a scissor is drawn as a quad by the software renderer; the rectangle is cut here instead.
        Rlgl.DisableScissorTest();
        Gl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        // The texture's rows go from the top, the window's from the bottom: the copy turns them over.
        Gl.BlitFramebuffer(to.X0 - x, to.Y0 - y, to.X1 - x, to.Y1 - y, to.X0, height - to.Y0, to.X1, height - to.Y1, ColorBufferBit, Gl.Nearest);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        CopiedFrames++;
    }

    private static void Scissor(PixelRect r) => Raylib.BeginScissorMode(r.X0, r.Y0, r.Width, r.Height);

    // raylib 5.5's signature; the binding still declares an older one without arguments.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        stream.Dispose();
        Fills.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
