using SkiaSharp;
using Svg.Skia;

namespace DeskSim.Desktop.Pictures;

/// <summary>An SVG file parsed once; rasterised at the pixel size it is drawn at, so it stays sharp.</summary>
internal sealed class VectorArt : IDisposable
{
    private readonly SKSvg svg;

    private VectorArt(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        Picture_ = picture;
        var r = picture.CullRect;
        Width = Math.Max(1, r.Width);
        Height = Math.Max(1, r.Height);
    }

    private SKPicture Picture_ { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>
    /// The rasterisations uploaded, one per size the art is drawn at: the same picture may be shown large
    /// and small in one frame (a wallpaper and its thumbnail), and each keeps its own texture.
    /// </summary>
    public List<Picture> Rasters { get; } = [];

    /// <summary>A rasterisation made ahead of the window (RGBA), uploaded when the art is first drawn at that size.</summary>
    public (int Width, int Height, byte[] Pixels)? Prepared { get; set; }

    public static VectorArt? Load(Stream stream)
    {
        var svg = new SKSvg();
        var picture = svg.Load(stream);
        if (picture == null)
        {
            svg.Dispose();
            return null;
        }
        return new VectorArt(svg, picture);
    }

    /// <summary>RGBA pixels of the art stretched to width x height.</summary>
    public byte[] Rasterize(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            var r = Picture_.CullRect;
            canvas.Scale(width / Width, height / Height);
            canvas.Translate(-r.Left, -r.Top);
            canvas.DrawPicture(Picture_);
        }
        return bitmap.GetPixelSpan().ToArray();
    }

    public void Dispose() => svg.Dispose();
}
