using System.Numerics;
using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Hosting;
using Raylib_cs;
using Color = DeskSim.Engine.Core.Color;

namespace DeskSim.Desktop.Window;

/// <summary>
/// While the window waits for the first screen to be made ready, the software renderer is handed one quad of each
/// kind the frames draw (a solid one on the white texture, a grey-alpha text page, a picture), the way the frames
/// hand theirs and under a one-pixel scissor: it then compiles, or reads from its shader cache, what these need
/// before the first frame rather than in it. Nothing of it shows: the first frame paints every pixel.
/// </summary>
internal static class GlWarmup
{
    /// <summary>Hands the quads over until <paramref name="ready"/> says the first frame waits no more.</summary>
    public static void Run(Func<bool> ready, QualityPreset quality)
    {
        if (ready()) return;
        // Made as the renderer's are (GpuTextures) but kept out of its books: the app's thread reads those meanwhile.
        var grey = Texture(4, 4, PixelFormat.UncompressedGrayAlpha, 2, smooth: true);
        var picture = Texture(3, 3, PixelFormat.UncompressedR8G8B8A8, 4, quality.SmoothTextures);
        try
        {
            using var stream = new QuadStream();
            var pixel = new PixelRect(0, 0, 1, 1);
            Raylib.BeginDrawing();
            foreach (var texture in new[] { Rlgl.GetTextureIdDefault(), grey.Id, picture.Id })
            {
                if (ready()) break;
                stream.Begin();
                stream.Add(Quad(texture, pixel), pixel);
                stream.Flush(r => Raylib.BeginScissorMode(r.X0, r.Y0, r.Width, r.Height));
                Raylib.EndScissorMode();
            }
            StartupTrace.Mark("window: renderer warmed");
        }
        finally
        {
            Raylib.UnloadTexture(grey);
            Raylib.UnloadTexture(picture);
        }
    }

    private static unsafe Texture2D Texture(int width, int height, PixelFormat format, int bytesPerPixel, bool smooth)
    {
        var pixels = new byte[width * height * bytesPerPixel];
        fixed (byte* p = pixels)
        {
            var t = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format });
            Raylib.SetTextureFilter(t, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    private static DrawnQuad Quad(uint texture, PixelRect clip)
    {
        var white = new Color(255, 255, 255, 200);
        return new DrawnQuad
        {
            A = new Vertex(new Vector2(0, 0), new Vector2(0, 0), white),
            B = new Vertex(new Vector2(0, 1), new Vector2(0, 1), white),
            C = new Vertex(new Vector2(1, 1), new Vector2(1, 1), white),
            D = new Vertex(new Vector2(1, 0), new Vector2(1, 0), white),
            Texture = texture,
            Clip = clip,
            Bounds = clip,
        };
    }
}
