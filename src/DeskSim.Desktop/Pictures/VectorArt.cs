using SkiaSharp;
using Svg.Skia;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// An SVG file, rasterised at the pixel size it is drawn at so it stays sharp. With an <see cref="ArtCache"/> that
/// knows the file, it is parsed only when a size is asked for that the cache does not hold.
/// </summary>
internal sealed class VectorArt : IDisposable
{
    private readonly byte[] source;
    private readonly string? key;
    private readonly ArtCache? cache;
    private SKSvg? svg;
    private SKPicture? picture;

    private VectorArt(byte[] source, string? key, ArtCache? cache, float width, float height)
    {
        this.source = source;
        this.key = key;
        this.cache = cache;
        Width = width;
        Height = height;
    }

    public float Width { get; }

    /// <summary>Whether the SVG was parsed in this run (not when everything drawn came from the cache).</summary>
    internal bool Parsed => picture != null;

    public float Height { get; }

    /// <summary>
    /// The rasterisations uploaded, one per size the art is drawn at: the same picture may be shown large
    /// and small in one frame (a wallpaper and its thumbnail), and each keeps its own texture.
    /// </summary>
    public List<Picture> Rasters { get; } = [];

    /// <summary>A rasterisation made ahead of the window (RGBA), uploaded when the art is first drawn at that size.</summary>
    public (int Width, int Height, byte[] Pixels)? Prepared { get; set; }

    /// <summary>Null when the file is not a readable SVG.</summary>
    public static VectorArt? Load(Stream stream, ArtCache? cache = null)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var source = copy.ToArray();
        var key = cache != null ? ArtCache.KeyOf(source) : null;
        // Known to the cache: it parsed before, and its size is kept.
        if (key != null && cache!.Size(key) is { } known) return new VectorArt(source, key, cache, known.Width, known.Height);
        if (Parse(source) is not { } parsed) return null;
        var r = parsed.Picture.CullRect;
        var art = new VectorArt(source, key, cache, Math.Max(1, r.Width), Math.Max(1, r.Height)) { svg = parsed.Svg, picture = parsed.Picture };
        if (key != null) cache!.KeepSize(key, art.Width, art.Height);
        return art;
    }

    private static (SKSvg Svg, SKPicture Picture)? Parse(byte[] source)
    {
        var svg = new SKSvg();
        if (svg.Load(new MemoryStream(source, writable: false)) is { } picture) return (svg, picture);
        svg.Dispose();
        return null;
    }

    /// <summary>RGBA pixels of the art stretched to width x height.</summary>
    public byte[] Rasterize(int width, int height)
    {
        if (key != null && cache!.Raster(key, width, height) is { } kept) return kept;
        var pixels = Draw(width, height);
        if (key != null) cache!.KeepRaster(key, width, height, pixels);
        return pixels;
    }

    private byte[] Draw(int width, int height)
    {
        if (picture == null)
        {
            // It parsed when the cache first kept it, so the same bytes parse again; should they not, nothing shows.
            if (Parse(source) is not { } parsed) return new byte[width * height * 4];
            (svg, picture) = parsed;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            var r = picture.CullRect;
            canvas.Scale(width / Width, height / Height);
            canvas.Translate(-r.Left, -r.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap.GetPixelSpan().ToArray();
    }

    public void Dispose() => svg?.Dispose();
}
