using System.Numerics;
using Raylib_cs;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// The one place that hands geometry to the GPU: textured, coloured quads in screen pixels,
/// batched by raylib until the texture changes. Solid shapes reuse a white texel of the bound
/// atlas so that shapes and text of one page share a draw call.
/// </summary>
internal sealed class Batch
{
    private const int QuadsMode = 7;
    private uint texture;
    private Vector2 whiteUv;
    private bool hasWhite;
    private bool open;
    private int sinceCheck;

    public uint DefaultTexture { get; private set; }

    /// <summary>Quads sent this frame, and texture switches (each one ends a draw call).</summary>
    public int QuadCount { get; private set; }

    public int TextureSwitches { get; private set; }

    public void BeginFrame()
    {
        DefaultTexture = Rlgl.GetTextureIdDefault();
        Rlgl.DisableBackfaceCulling();
        texture = 0;
        open = false;
        QuadCount = TextureSwitches = 0;
    }

    /// <summary>Binds a texture for the following quads.</summary>
    public void Use(uint id, Vector2? white = null)
    {
        if (id == texture && open) return;
        // Asking again for the texture already set before any quad is no switch (pictures bind first, then draw).
        var same = id == texture;
        Close();
        texture = id;
        hasWhite = white != null || id == DefaultTexture;
        whiteUv = white ?? new Vector2(0.5f, 0.5f);
        if (!same) TextureSwitches++;
    }

    /// <summary>Texture coordinates of a white texel of the bound texture, for untextured shapes.</summary>
    public Vector2 White => texture == 0 || !hasWhite ? new Vector2(0.5f, 0.5f) : whiteUv;

    /// <summary>Makes sure a texture with a white texel is bound (the current atlas page or raylib's own).</summary>
    public void UseSolid()
    {
        if (texture != 0 && open && hasWhite) return;
        Use(DefaultTexture);
    }

    public void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        if (!open)
        {
            Rlgl.SetTexture(texture == 0 ? DefaultTexture : texture);
            Rlgl.Begin(QuadsMode);
            open = true;
            sinceCheck = 0;
        }
        // raylib flushes a full batch when asked; asking once per 64 quads saves most of the calls.
        if (sinceCheck-- <= 0)
        {
            Rlgl.CheckRenderBatchLimit(4 * 64);
            sinceCheck = 63;
        }
        if (a.Color == b.Color && a.Color == c.Color && a.Color == d.Color)
        {
            // One colour for the four corners: raylib keeps it as state, so it is sent once.
            Rlgl.Color4ub(a.Color.R, a.Color.G, a.Color.B, a.Color.A);
            PutUncoloured(a);
            PutUncoloured(b);
            PutUncoloured(c);
            PutUncoloured(d);
        }
        else
        {
            Put(a);
            Put(b);
            Put(c);
            Put(d);
        }
        QuadCount++;
    }

    private static void PutUncoloured(in Vertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void Triangle(in Vertex a, in Vertex b, in Vertex c) => Quad(a, b, c, c);

    private static void Put(in Vertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>Ends the open run of quads (before a scissor change or at the end of the frame).</summary>
    public void Close()
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
    }

    public void Flush()
    {
        Close();
        Rlgl.DrawRenderBatchActive();
    }
}
