using SkiaSharp;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>A saved screenshot, read back for pixel checks.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap bitmap;

    public Screenshot(string path)
    {
        bitmap = SKBitmap.Decode(path) ?? throw new InvalidOperationException($"{path} is not a PNG");
    }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>The pixel under a canvas point (origin bottom left) in a 1280 x 720 window.</summary>
    public SKColor AtCanvas(float x, float y) => bitmap.GetPixel((int)x, (int)(Height - y));

    /// <summary>The pixel at a screenshot position (origin top left).</summary>
    public SKColor Pixel(int x, int y) => bitmap.GetPixel(x, y);

    public static bool Near(SKColor c, uint rgb, int tolerance = 12) =>
        Math.Abs(c.Red - (int)((rgb >> 16) & 0xff)) <= tolerance
        && Math.Abs(c.Green - (int)((rgb >> 8) & 0xff)) <= tolerance
        && Math.Abs(c.Blue - (int)(rgb & 0xff)) <= tolerance;

    /// <summary>How many pixels of two screenshots differ at all.</summary>
    public static int Differing(string a, string b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        var differing = 0;
        for (var row = 0; row < x.Height; row++)
            for (var col = 0; col < x.Width; col++)
                if (x.GetPixel(col, row) != y.GetPixel(col, row)) differing++;
        return differing;
    }

    /// <summary>The window's drawn pixels as they stand (R, G, B, A, rows as the GL reads them), after the batch.</summary>
    public static byte[] WindowBytes()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Copies a screenshot to DESKSIM_SHOTS when that is set, for looking at it.</summary>
    public static void Keep(string path, string name)
    {
        if (Environment.GetEnvironmentVariable("DESKSIM_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        File.Copy(path, Path.Combine(keep, name), overwrite: true);
    }

    public void Dispose() => bitmap.Dispose();
}
