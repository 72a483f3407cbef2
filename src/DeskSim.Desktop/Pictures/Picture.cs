using Raylib_cs;

namespace DeskSim.Desktop.Pictures;

/// <summary>A picture ready to draw: a texture and the size it was decoded at.</summary>
internal sealed class Picture(Texture2D texture)
{
    public Texture2D Texture { get; set; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public long LastUsedFrame { get; set; }

    public long Bytes => (long)Width * Height * 4 * (Texture.Mipmaps > 1 ? 4 : 3) / 3;
}
