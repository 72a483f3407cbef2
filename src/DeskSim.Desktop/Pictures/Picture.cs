using DeskSim.Desktop.Gpu;
using Raylib_cs;

namespace DeskSim.Desktop.Pictures;

/// <summary>A picture ready to draw: a texture and the size it was decoded at.</summary>
internal sealed class Picture(Texture2D texture)
{
    public Texture2D Texture { get; set; } = texture;

    /// <summary>
    /// A raster too large to make as one texture within a frame is made of horizontal strips, top to bottom, each a
    /// texture of its own (<see cref="Texture"/> is the first); null for one texture.
    /// </summary>
    public PictureStrip[]? Strips { get; init; }

    public int Width => Texture.Width;

    public int Height => Strips is { } s ? s[^1].Top + s[^1].Rows : Texture.Height;

    public long LastUsedFrame { get; set; }

    public long Bytes => Strips is { } s ? s.Sum(p => BytesOf(p.Texture)) : BytesOf(Texture);

    private static long BytesOf(Texture2D t) => (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;

    /// <summary>Lets go of its texture (or strips).</summary>
    public void Destroy()
    {
        if (Strips is not { } strips)
        {
            GpuTextures.Destroy(Texture);
            return;
        }
        foreach (var s in strips) GpuTextures.Destroy(s.Texture);
    }
}

/// <summary>
/// Rows [Top, Top + Rows) of a picture, in a texture that holds rows from <see cref="StoredTop"/> on: one row more
/// on each side where there is a neighbour, so the filtering across the seam samples what one texture would.
/// </summary>
internal readonly record struct PictureStrip(Texture2D Texture, int Top, int Rows, int StoredTop)
{
    /// <summary>The texture's vertical coordinates of the strip's own rows.</summary>
    public (float V0, float V1) V => ((Top - StoredTop) / (float)Texture.Height, (Top + Rows - StoredTop) / (float)Texture.Height);
}
