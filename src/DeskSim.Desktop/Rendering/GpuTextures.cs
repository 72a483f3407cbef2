/*
 * Wraps raylib's texture calls: pixels are uploaded at creation or written later into blank
 * storage, and the filter follows the struct's mipmap count. No handle is kept here, so the caller
 * holds each texture until it passes it to Destroy.
 */
using Raylib_cs;

namespace DeskSim.Desktop.Rendering;

/// <summary>Creation and upload of textures; every texture the renderer owns is made here.</summary>
internal static unsafe class GpuTextures
{
    public static Texture2D Create(int width, int height, PixelFormat format, ReadOnlySpan<byte> pixels, bool smooth, bool mipmaps = false)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format };
            var t = Raylib.LoadTextureFromImage(image);
            // Comes before SetFilter because raylib writes the new level count into t, which
            // selects trilinear when smooth: 64x64 gets it, 63x200 keeps one level and bilinear.
            if (mipmaps && IsPowerOfTwoFriendly(width, height)) Raylib.GenTextureMipmaps(&t);
            SetFilter(t, smooth);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    /// <summary>A texture whose pixels come later (uploaded whole or in bands).</summary>
    public static Texture2D CreateBlank(int width, int height, bool smooth)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetFilter(t, smooth);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>
    /// The span must hold width * height pixels in the texture's own format: 16x4 in RGBA8 takes
    /// 256 bytes.
    /// </summary>
    public static void Update(Texture2D t, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
            Raylib.UpdateTextureRec(t, new Rectangle(x, y, width, height), p);
    }

    public static void UpdateAll(Texture2D t, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
            Raylib.UpdateTexture(t, p);
    }

    public static void SetFilter(Texture2D t, bool smooth) =>
        Raylib.SetTextureFilter(t, !smooth ? TextureFilter.Point : t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

    /// <summary>
    /// By ref so the new level count reaches the caller's struct; a second call then returns at
    /// once.
    /// </summary>
    public static void GenerateMipmaps(ref Texture2D t)
    {
        if (t.Mipmaps > 1 || !IsPowerOfTwoFriendly(t.Width, t.Height)) return;
        fixed (Texture2D* p = &t) Raylib.GenTextureMipmaps(p);
    }

    // GL 3.3 mipmaps any size; tiny textures gain nothing from them.
    private static bool IsPowerOfTwoFriendly(int w, int h) => w >= 64 && h >= 64;

    /// <summary>
    /// Id 0, as in a default struct, is skipped. The caller's copy keeps its old id afterwards.
    /// </summary>
    public static void Destroy(Texture2D t)
    {
        if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}
