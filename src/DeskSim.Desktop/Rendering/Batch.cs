using System.Numerics;
using DeskSim.Desktop.Gpu;
using Raylib_cs;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Where the painters put geometry: textured, coloured quads in window pixels, recorded in drawing order
/// with the texture and scissor of each, and handed to the GPU afterwards by the presenter (which may
/// redraw only the part of the window that changed). Solid shapes reuse a white texel of the bound
/// atlas so that shapes and text of one page share a draw call.
/// </summary>
internal sealed class Batch
{
    private uint texture;
    private Vector2 whiteUv;
    private bool hasWhite;
    private PixelRect clip;
    private PixelRect window;

    public uint DefaultTexture { get; private set; }

    /// <summary>The quads of the frame being recorded.</summary>
    public FrameList Frame { get; private set; } = new();

    /// <summary>Quads sent this frame, and texture switches (each one ends a draw call).</summary>
    public int QuadCount => Frame.Count;

    public int TextureSwitches { get; internal set; }

    /// <summary>Starts recording a frame for a window of the given size.</summary>
    public void BeginFrame(FrameList into, int width, int height)
    {
        DefaultTexture = Rlgl.GetTextureIdDefault();
        Frame = into;
        into.Clear();
        into.Width = width;
        into.Height = height;
        window = new PixelRect(0, 0, width, height);
        clip = window;
        texture = 0;
        hasWhite = false;
    }

    /// <summary>What decides the quads the painters record next: the bound texture, its white texel, the clip.</summary>
    public readonly record struct State(uint Texture, Vector2 WhiteUv, bool HasWhite, PixelRect Clip);

    public State Current
    {
        get => new(texture, whiteUv, hasWhite, clip);
        set => (texture, whiteUv, hasWhite, clip) = (value.Texture, value.WhiteUv, value.HasWhite, value.Clip);
    }

    /// <summary>Binds a texture for the following quads.</summary>
    public void Use(uint id, Vector2? white = null)
    {
        texture = id;
        hasWhite = white != null || id == DefaultTexture;
        whiteUv = white ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Texture coordinates of a white texel of the bound texture, for untextured shapes.</summary>
    public Vector2 White => texture == 0 || !hasWhite ? new Vector2(0.5f, 0.5f) : whiteUv;

    /// <summary>Makes sure a texture with a white texel is bound (the current atlas page or raylib's own).</summary>
    public void UseSolid()
    {
        if (texture != 0 && hasWhite) return;
        Use(DefaultTexture);
    }

    /// <summary>Clips the following quads to a rectangle of window pixels (x, y from the top), or not at all.</summary>
    public void SetClip((int X, int Y, int W, int H)? r) =>
        clip = r is { } c ? new PixelRect(c.X, c.Y, c.X + c.W, c.Y + c.H).Intersect(window) : window;

    public void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var min = Vector2.Min(Vector2.Min(a.Position, b.Position), Vector2.Min(c.Position, d.Position));
        var max = Vector2.Max(Vector2.Max(a.Position, b.Position), Vector2.Max(c.Position, d.Position));
        var bounds = new PixelRect((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X), (int)MathF.Ceiling(max.Y))
            .Intersect(clip);
        // Outside the clip nothing is drawn; it can neither show nor hide anything.
        if (bounds.IsEmpty) return;
        var id = texture == 0 ? DefaultTexture : texture;
        Frame.Add(new DrawnQuad
        {
            A = a,
            B = b,
            C = c,
            D = d,
            Texture = id,
            Clip = clip,
            Bounds = bounds,
            Opaque = Covers(a, b, c, d, id),
        });
    }

    public void Triangle(in Vertex a, in Vertex b, in Vertex c) => Quad(a, b, c, c);

    // An axis-aligned rectangle of full alpha, solid or from a texture without transparent texels (and flat when
    // solid in one colour).
    private int Covers(in Vertex a, in Vertex b, in Vertex c, in Vertex d, uint id)
    {
        if (a.Color.A != 255 || b.Color.A != 255 || c.Color.A != 255 || d.Color.A != 255) return 0;
        var solid = hasWhite && a.Uv == whiteUv && b.Uv == whiteUv && c.Uv == whiteUv && d.Uv == whiteUv;
        if (!solid && !TextureChanges.IsOpaque(id)) return 0;
        var p = a.Position;
        var q = c.Position;
        var upright = (b.Position == new Vector2(p.X, q.Y) && d.Position == new Vector2(q.X, p.Y))
                      || (b.Position == new Vector2(q.X, p.Y) && d.Position == new Vector2(p.X, q.Y));
        if (!upright) return 0;
        return solid && a.Color == b.Color && a.Color == c.Color && a.Color == d.Color ? DrawnQuad.Covers | DrawnQuad.Flat : DrawnQuad.Covers;
    }

    /// <summary>Kept for the painters' sake: recording needs no flush.</summary>
    public void Close() { }

    public void Flush() { }
}
