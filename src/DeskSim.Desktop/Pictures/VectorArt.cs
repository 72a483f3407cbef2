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
    private readonly Lock gate = new();
    private int users;
    private bool disposed;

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
    internal bool Parsed
    {
        get
        {
            lock (gate) return picture != null;
        }
    }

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
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        if (Use() is { } p)
        {
            try
            {
                using var canvas = new SKCanvas(bitmap);
                Paint(canvas, p, width, height);
            }
            finally
            {
                Done();
            }
        }
        return bitmap.GetPixelSpan().ToArray();
    }

    // Rows drawn beyond a band on each side, and thrown away.
    private const int BandMargin = 16;

    /// <summary>
    /// Draws the art stretched to width x height into RGBA pixels (any thread; rows of width * 4 bytes), in bands
    /// of rows, up to <paramref name="threads"/> at once, asking before each band whether the drawing is still
    /// wanted. False when it was given up (or the art is gone); the pixels are then partly drawn.
    /// </summary>
    public bool DrawInto(nint pixels, int width, int height, Func<bool> wanted, int bands = 1, int threads = 1)
    {
        if (Use() is not { } p) return false;
        try
        {
            bands = Math.Clamp(bands, 1, height);
            var rowBytes = width * 4;
            var drawn = 0;
            // The picture only is read while it plays back, so bands may be drawn side by side.
            Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, (band, state) =>
            {
                if (!wanted())
                {
                    state.Stop();
                    return;
                }
                var top = (int)((long)height * band / bands);
                var rows = (int)((long)height * (band + 1) / bands) - top;
                // The scan converter's coverage near a clip's edge is not quite what it is without one: each band is
                // drawn with a margin of rows on each side into a buffer of its own, and only its rows are kept.
                var from = Math.Max(0, top - BandMargin);
                var to = Math.Min(height, top + rows + BandMargin);
                var info = new SKImageInfo(width, to - from, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                using var bitmap = new SKBitmap(info);
                bitmap.Erase(SKColors.Transparent);
                using (var canvas = new SKCanvas(bitmap))
                {
                    canvas.Translate(0, -from);
                    Paint(canvas, p, width, height);
                }
                unsafe
                {
                    var own = new ReadOnlySpan<byte>((byte*)bitmap.GetPixels() + (long)(top - from) * rowBytes, rows * rowBytes);
                    own.CopyTo(new Span<byte>((byte*)pixels + (long)top * rowBytes, rows * rowBytes));
                }
                Interlocked.Increment(ref drawn);
            });
            return drawn == bands && wanted();
        }
        finally
        {
            Done();
        }
    }

    private void Paint(SKCanvas canvas, SKPicture p, int width, int height)
    {
        var r = p.CullRect;
        canvas.Scale(width / Width, height / Height);
        canvas.Translate(-r.Left, -r.Top);
        canvas.DrawPicture(p);
    }

    // The parsed picture, parsed now if need be, held against disposal until Done; null when the art is gone or
    // will not parse. A picture is only read while it is drawn, so several threads may draw it at once.
    private SKPicture? Use()
    {
        lock (gate)
        {
            if (disposed) return null;
            if (picture == null)
            {
                // It parsed when the cache first kept it, so the same bytes parse again; should they not, nothing shows.
                if (Parse(source) is not { } parsed) return null;
                (svg, picture) = parsed;
            }
            users++;
            return picture;
        }
    }

    private void Done()
    {
        lock (gate)
        {
            if (--users == 0 && disposed) svg?.Dispose();
        }
    }

    /// <summary>Lets go of the parsed picture, once any drawing of it on another thread has ended.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (users == 0) svg?.Dispose();
        }
    }
}
