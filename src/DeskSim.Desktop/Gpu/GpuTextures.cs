using Raylib_cs;

namespace DeskSim.Desktop.Gpu;

/// <summary>Creation and upload of textures; every texture the renderer owns is made here.</summary>
internal static unsafe class GpuTextures
{
    public static Texture2D Create(int width, int height, PixelFormat format, ReadOnlySpan<byte> pixels, bool smooth, bool mipmaps = false)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format };
            var t = Raylib.LoadTextureFromImage(image);
            if (mipmaps && IsPowerOfTwoFriendly(width, height)) Raylib.GenTextureMipmaps(&t);
            SetFilter(t, smooth);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            TextureChanges.SetOpaque(t.Id, format == PixelFormat.UncompressedR8G8B8A8 && AllOpaque(pixels));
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
    /// A texture for opaque B, G, R, A frames (<see cref="IFramePixels"/>), with a framebuffer to copy it from. Its
    /// storage is made in the bytes' own order, so uploads are plain copies, and a copy to the window needs no
    /// conversion (<see cref="FrameTextures"/>).
    /// </summary>
    public static Texture2D CreateFrame(int width, int height, bool smooth)
    {
        uint id;
        Gl.GenTextures(1, &id);
        Gl.BindTexture(Gl.Texture2D, id);
        // An unsized internal format: the GL then keeps the texels in the order they are given.
        Gl.TexImage2D(Gl.Texture2D, 0, Gl.Rgba, width, height, 0, Gl.Bgra, Gl.UnsignedByte, null);
        Gl.BindTexture(Gl.Texture2D, 0);
        var t = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetFilter(t, smooth);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        uint fbo;
        Gl.GenFramebuffers(1, &fbo);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, fbo);
        Gl.FramebufferTexture2D(Gl.ReadFramebuffer, Gl.ColorAttachment0, Gl.Texture2D, id, 0);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        FrameTextures.Add(id, fbo, width, height);
        TextureChanges.SetOpaque(id, true);
        return t;
    }

    /// <summary>Replaces a frame texture's pixels (B, G, R, A, top row first).</summary>
    public static void UpdateFrame(Texture2D t, ReadOnlySpan<byte> bgra)
    {
        if (bgra.Length < t.Width * t.Height * 4) return;
        Gl.BindTexture(Gl.Texture2D, t.Id);
        fixed (byte* p = bgra) Gl.TexSubImage2D(Gl.Texture2D, 0, 0, 0, t.Width, t.Height, Gl.Bgra, Gl.UnsignedByte, p);
        Gl.BindTexture(Gl.Texture2D, 0);
        TextureChanges.Replaced(t.Id);
    }

    public static void Update(Texture2D t, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
            Raylib.UpdateTextureRec(t, new Rectangle(x, y, width, height), p);
        TextureChanges.Updated(t.Id, t.Width, t.Height, x, y, width, height);
    }

    public static void UpdateAll(Texture2D t, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
            Raylib.UpdateTexture(t, p);
        TextureChanges.Replaced(t.Id);
        // Runtime pictures change every frame: not worth a scan for opacity.
        TextureChanges.SetOpaque(t.Id, false);
    }

    public static void SetFilter(Texture2D t, bool smooth)
    {
        Raylib.SetTextureFilter(t, !smooth ? TextureFilter.Point : t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        TextureChanges.Replaced(t.Id);
        TextureChanges.Invalidate();
    }

    public static void GenerateMipmaps(ref Texture2D t)
    {
        if (t.Mipmaps > 1 || !IsPowerOfTwoFriendly(t.Width, t.Height)) return;
        fixed (Texture2D* p = &t) Raylib.GenTextureMipmaps(p);
        TextureChanges.Replaced(t.Id);
        TextureChanges.Invalidate();
    }

    // A picture without a transparent texel hides whatever it is drawn over.
    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    // GL 3.3 mipmaps any size; tiny textures gain nothing from them.
    private static bool IsPowerOfTwoFriendly(int w, int h) => w >= 64 && h >= 64;

    public static void Destroy(Texture2D t)
    {
        if (t.Id == 0) return;
        if (FrameTextures.Remove(t.Id) is { } fbo) Gl.DeleteFramebuffers(1, &fbo);
        Raylib.UnloadTexture(t);
        // The name may be given to the next texture made.
        TextureChanges.Replaced(t.Id);
        TextureChanges.Invalidate();
        TextureChanges.SetOpaque(t.Id, false);
    }
}
