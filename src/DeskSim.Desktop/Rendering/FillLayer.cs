using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using DeskSim.Desktop.Gpu;
using Raylib_cs;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Plain rectangles filled on the CPU. A software GL sets up and bins two triangles for every rectangle on the
/// drawing thread, and then shades each in small blocks; thousands of small plain rectangles cost less filled
/// here into one picture of the repainted area, which is copied into the window before the GL draws the rest.
/// A rectangle is filled here only where it leaves exactly the pixels the GL would: upright, one opaque colour,
/// its edges clear of pixel centres, and no quad the GL still draws under it.
/// </summary>
internal sealed unsafe class FillLayer : IDisposable
{
    // Below this many plain rectangles per million pixels of the area, the copy costs more than the triangles.
    private const int MinRectsPerMegapixel = 1500;

    // An edge this close to a pixel centre is left to the GL, whose rounding then decides.
    private const float EdgeMargin = 1 / 64f;

    // Farther out, positions lose the precision the margin needs.
    private const float MaxCoordinate = 16384;

    private const int ColorBufferBit = 0x4000;

    private uint[] pixels = [];
    private ulong[] drawnByGl = [];
    private int width, height, words;
    private Texture2D texture;

    private static bool? software;
    private bool? enabled;

    /// <summary>Whether the GL draws in software (where the triangles cost more than filling and copying).</summary>
    public static bool Software => (software ??= DetectSoftware()) ?? false;

    /// <summary>Whether rectangles are filled here at all (tests draw frames both ways).</summary>
    public bool Enabled
    {
        get => enabled ?? Software;
        set => enabled = value;
    }

    // Presents since the picture was last used: after a while without, its memory goes back.
    private const int KeepFor = 600;
    private int idle;

    /// <summary>Called once a present: a picture not used for a while (its screen gone) is let go.</summary>
    public void EndPresent()
    {
        if (texture.Id != 0 && ++idle > KeepFor) Dispose();
    }

    /// <summary>Whether the picture and its texture are held now.</summary>
    public bool Holding => texture.Id != 0;

    /// <summary>Rectangles filled here in the last call.</summary>
    public int Filled { get; private set; }

    /// <summary>
    /// Fills what it can of the area's quads (in drawing order) into its picture and marks them in
    /// <paramref name="filled"/>; false, with nothing marked, when too few of them are plain rectangles to be worth
    /// it. Quads marked <paramref name="hidden"/> are skipped.
    /// </summary>
    public bool Fill(FrameList frame, ReadOnlySpan<bool> hidden, Span<bool> filled, PixelRect area)
    {
        Filled = 0;
        if (!Enabled || area.IsEmpty) return false;
        var quads = frame.Quads;
        var needed = (int)Math.Max(16, area.Area * MinRectsPerMegapixel / 1_000_000);
        if (quads.Length < needed || Count(quads, hidden, area) < needed) return false;
        Resize(frame.Width, frame.Height);
        var background = Bgra(frame.Background);
        fixed (uint* px = pixels)
        fixed (ulong* gl = drawnByGl)
        {
            if (area.X0 == 0 && area.X1 == width)
                new Span<uint>(px + (long)(height - area.Y1) * width, area.Height * width).Fill(background);
            else
                for (var y = area.Y0; y < area.Y1; y++) new Span<uint>(Row(px, y) + area.X0, area.Width).Fill(background);
            new Span<ulong>(gl + (long)area.Y0 * words, area.Height * words).Clear();
            for (var i = 0; i < quads.Length; i++)
            {
                filled[i] = false;
                if (hidden[i]) continue;
                ref readonly var q = ref quads[i];
                if (Plain(q, out var r) && !Any(gl, r = r.Intersect(q.Clip).Intersect(area)))
                {
                    Paint(px, r, Bgra(q.A.Color));
                    filled[i] = true;
                    Filled++;
                }
                else Mark(gl, q.Bounds.Intersect(area));
            }
        }
        return true;
    }

    /// <summary>Copies the filled area into the window's framebuffer (rectangles from the top; GL counts from the bottom).</summary>
    public void CopyToWindow(PixelRect area)
    {
        // The picture is kept bottom row first, as the window is: the copy then moves rows without turning them.
        var first = height - area.Y1;
        Gl.BindTexture(Gl.Texture2D, texture.Id);
        Gl.PixelStore(Gl.UnpackRowLength, width);
        fixed (uint* p = pixels)
            Gl.TexSubImage2D(Gl.Texture2D, 0, area.X0, first, area.Width, area.Height, Gl.Bgra, Gl.UnsignedByte, p + (long)first * width + area.X0);
        Gl.PixelStore(Gl.UnpackRowLength, 0);
        Gl.BindTexture(Gl.Texture2D, 0);
        idle = 0;
        Rlgl.DrawRenderBatchActive();
        // A copy under a scissor is drawn as a quad by the software renderer.
        Rlgl.DisableScissorTest();
        FrameTextures.TryGet(texture.Id, out var f);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, f.Framebuffer);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        Gl.BlitFramebuffer(area.X0, first, area.X1, height - area.Y0, area.X0, first, area.X1, height - area.Y0, ColorBufferBit, Gl.Nearest);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
    }

    // Plain rectangles in the area, counted before any work is done.
    private static int Count(ReadOnlySpan<DrawnQuad> quads, ReadOnlySpan<bool> hidden, PixelRect area)
    {
        var n = 0;
        for (var i = 0; i < quads.Length; i++)
            if (!hidden[i] && (quads[i].Opaque & DrawnQuad.Flat) != 0 && quads[i].Bounds.Overlaps(area)) n++;
        return n;
    }

    /// <summary>
    /// Whether the GL would fill exactly the pixels whose centres lie inside the quad (<paramref name="pixels"/>,
    /// before its clip), in its one colour: an upright opaque rectangle of one colour whose edges all keep clear of
    /// pixel centres.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Plain(in DrawnQuad q, out PixelRect pixels)
    {
        pixels = default;
        if ((q.Opaque & DrawnQuad.Flat) == 0) return false;
        // Upright: two opposite corners give the edges.
        var a = q.A.Position;
        var c = q.C.Position;
        if (!Clear(a.X) || !Clear(a.Y) || !Clear(c.X) || !Clear(c.Y)) return false;
        // Clear of centres, a pixel is inside exactly when its centre is: those from the first centre past the
        // low edge to the last before the high one.
        var (x0, x1) = a.X < c.X ? (a.X, c.X) : (c.X, a.X);
        var (y0, y1) = a.Y < c.Y ? (a.Y, c.Y) : (c.Y, a.Y);
        pixels = new PixelRect((int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1), (int)MathF.Round(y1));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clear(float v) =>
        MathF.Abs(v) < MaxCoordinate && MathF.Abs(v - MathF.Floor(v) - 0.5f) > EdgeMargin;

    // The window's bytes are blue, green, red, alpha.
    private static uint Bgra(Engine.Core.Color c) => (uint)(c.B | c.G << 8 | c.R << 16 | c.A << 24);

    private uint* Row(uint* px, int y) => px + (long)(height - 1 - y) * width;

    private void Paint(uint* px, PixelRect r, uint colour)
    {
        var n = r.Width;
        var p = Row(px, r.Y0) + r.X0;
        var v4 = Vector128.Create(colour);
        var v8 = Vector256.Create(colour);
        for (var y = r.Y0; y < r.Y1; y++, p -= width)
        {
            // Short rows in two stores that may overlap.
            if (n >= 8 && n <= 16)
            {
                Vector256.Store(v8, p);
                Vector256.Store(v8, p + n - 8);
            }
            else if (n >= 4 && n < 8)
            {
                Vector128.Store(v4, p);
                Vector128.Store(v4, p + n - 4);
            }
            else if (n < 4)
                for (var x = 0; x < n; x++) p[x] = colour;
            else new Span<uint>(p, n).Fill(colour);
        }
    }

    // Marks the pixels of a quad the GL draws: no rectangle after it may be filled under it.
    private void Mark(ulong* gl, PixelRect r)
    {
        if (r.IsEmpty) return;
        var (w0, w1, first, last) = Words(r);
        for (var y = r.Y0; y < r.Y1; y++)
        {
            var row = gl + (long)y * words;
            if (w0 == w1)
            {
                row[w0] |= first & last;
                continue;
            }
            row[w0] |= first;
            for (var w = w0 + 1; w < w1; w++) row[w] = ulong.MaxValue;
            row[w1] |= last;
        }
    }

    private bool Any(ulong* gl, PixelRect r)
    {
        if (r.IsEmpty) return false;
        var (w0, w1, first, last) = Words(r);
        for (var y = r.Y0; y < r.Y1; y++)
        {
            var row = gl + (long)y * words;
            if (w0 == w1)
            {
                if ((row[w0] & first & last) != 0) return true;
                continue;
            }
            if ((row[w0] & first) != 0 || (row[w1] & last) != 0) return true;
            for (var w = w0 + 1; w < w1; w++)
                if (row[w] != 0) return true;
        }
        return false;
    }

    // The words a row span covers, with the bits of its first and last (pixel x is bit x % 64 of word x / 64).
    private static (int W0, int W1, ulong First, ulong Last) Words(PixelRect r)
    {
        var w0 = r.X0 >> 6;
        var w1 = (r.X1 - 1) >> 6;
        var first = ulong.MaxValue << (r.X0 & 63);
        var end = r.X1 & 63;
        var last = end == 0 ? ulong.MaxValue : (1UL << end) - 1;
        return (w0, w1, first, last);
    }

    private void Resize(int w, int h)
    {
        if (w == width && h == height && texture.Id != 0) return;
        Dispose();
        width = w;
        height = h;
        words = (w + 63) >> 6;
        pixels = new uint[w * h];
        drawnByGl = new ulong[words * h];
        texture = GpuTextures.CreateFrame(w, h, smooth: false);
    }

    // Asked once the GL is there; before that (no context yet) the answer is not kept.
    private static bool? DetectSoftware()
    {
        try
        {
            var name = Gl.GetString(Gl.Renderer);
            if (name == null) return null;
            var s = System.Runtime.InteropServices.Marshal.PtrToStringAnsi((nint)name) ?? "";
            return s.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || s.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                   || s.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0) GpuTextures.Destroy(texture);
        texture = default;
        pixels = [];
        drawnByGl = [];
        width = height = 0;
        idle = 0;
    }
}
