using System.Numerics;
using DeskSim.Desktop.Gpu;
using Raylib_cs;

namespace DeskSim.Desktop.Text;

/// <summary>One shared texture of text bitmaps (white coverage, grey+alpha), with a white block for shapes.</summary>
internal sealed class AtlasPage : IDisposable
{
    public const int WhiteBlock = 4;

    public AtlasPage(int width, int height, bool dedicated)
    {
        Width = width;
        Height = height;
        Dedicated = dedicated;
        Packer = new ShelfPacker(width, height, dedicated ? 0 : WhiteBlock + 1);
        var pixels = new byte[width * height * 2];
        if (!dedicated)
            for (var y = 0; y < WhiteBlock; y++)
                for (var x = 0; x < WhiteBlock; x++)
                {
                    pixels[(y * width + x) * 2] = 255;
                    pixels[(y * width + x) * 2 + 1] = 255;
                }
        Texture = GpuTextures.Create(width, height, PixelFormat.UncompressedGrayAlpha, pixels, smooth: true);
        WhiteUv = new Vector2(WhiteBlock / 2f / width, WhiteBlock / 2f / height);
    }

    public Texture2D Texture { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A page made for one bitmap too large for a shared page.</summary>
    public bool Dedicated { get; }

    public ShelfPacker Packer { get; }

    /// <summary>Bumped when the page is emptied; slots of an older generation are gone.</summary>
    public int Generation { get; private set; }

    public long LastUsedFrame { get; set; }

    public Vector2 WhiteUv { get; }

    public void Clear()
    {
        Packer.Clear();
        Generation++;
        // Its space goes to new labels: kept drawings that sample the old ones are stale.
        TextureChanges.Invalidate();
    }

    public void Dispose() => GpuTextures.Destroy(Texture);
}
