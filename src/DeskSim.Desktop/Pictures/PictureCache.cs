using DeskSim.Desktop.Gpu;
using DeskSim.Engine.Files;
using DeskSim.Engine.Platform;
using Raylib_cs;
using SkiaSharp;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// Pictures by path: PNG and JPEG decoded by raylib, SVG rasterised with Svg.Skia at the size it is
/// drawn. Bounded by bytes: pictures not drawn recently go first. Art drawn at a new large size (a zoom, a larger
/// window) keeps being drawn from the raster it has, scaled, while the new one is made beside the frame loop.
/// </summary>
internal sealed class PictureCache(IAssetStore assets, ILog log, long budgetBytes = 160L << 20, ArtCache? artCache = null) : IDisposable
{
    private readonly Dictionary<string, Picture?> bitmaps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VectorArt?> vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    // Pictures decoded ahead (while preparing), uploaded when first drawn.
    private readonly Dictionary<string, Raylib_cs.Image> decoded = new(StringComparer.Ordinal);
    private const int MaxSide = 4096;

    /// <summary>The most pixels a picture may have to be decoded (50 megapixels: 200 MB while it is decoded).</summary>
    public const long MaxDecodedPixels = 50_000_000;
    private long bytes;

    public QualityPreset Quality { get; set; } = QualityPreset.For(QualityPreset.DefaultLevel);

    /// <summary>The frame being drawn; sizes that the last one no longer drew are given up.</summary>
    public long Frame
    {
        get => frame;
        set
        {
            frame = value;
            if (!Preparing) rasterizer.BeginFrame(value);
        }
    }

    private long frame;

    // Large rasters are made beside the frame loop while a raster on hand is drawn scaled (a zoom, a resize).
    private readonly ArtRasterizer rasterizer = new();

    /// <summary>Wakes a sleeping window when a raster made beside it is ready to go up.</summary>
    public IWakeSignal? Wake
    {
        get => wake;
        set
        {
            wake = value;
            rasterizer.Drawn = value == null ? null : value.Wake;
        }
    }

    private IWakeSignal? wake;

    /// <summary>Vector rasters being made beside the frame loop, or going up.</summary>
    public int Pending => rasterizer.Pending;

    /// <summary>Whether a raster made beside the frame loop needs the next frame to go up.</summary>
    public bool Arrived => rasterizer.Arrived;

    /// <summary>
    /// Rasters at least this large (in pixels) are made beside the frame loop when one is on hand to draw meanwhile;
    /// smaller ones take a few milliseconds and are made in the frame.
    /// </summary>
    internal long AsidePixels { get; set; } = AsideFrom;

    internal const long AsideFrom = 512 * 512;

    public long Bytes => bytes;

    /// <summary>
    /// While set, pictures are only made ready (SVG parsed and rasterised, PNG and JPEG decoded) and nothing is
    /// returned to draw: no GPU call is made, so this may run on any thread before the window is open.
    /// </summary>
    public bool Preparing { get; set; }

    public static bool IsVector(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    /// <summary>Decodes ahead of drawing (screen preloads).</summary>
    public void Preload(string path)
    {
        if (IsVector(path)) Vector(path);
        else Bitmap(path);
    }

    /// <summary>The picture to draw at a pixel size (only vector art depends on the size).</summary>
    public Picture? Get(string path, float pixelWidth, float pixelHeight) => Get(path, pixelWidth, pixelHeight, out _);

    /// <summary>
    /// The picture to draw at a pixel size; <paramref name="interim"/> when it is vector art drawn from a raster of
    /// another size while the right one is being made (a later frame gets it).
    /// </summary>
    public Picture? Get(string path, float pixelWidth, float pixelHeight, out bool interim)
    {
        Picture? p;
        interim = false;
        if (IsVector(path))
        {
            var art = Vector(path);
            if (art == null) return null;
            p = Rasterized(art, pixelWidth, pixelHeight, out interim);
        }
        else p = Bitmap(path);
        if (p != null) p.LastUsedFrame = Frame;
        return p;
    }

    /// <summary>The natural size of a picture (for keeping its aspect).</summary>
    public (float Width, float Height)? SizeOf(string path)
    {
        if (IsVector(path)) return Vector(path) is { } v ? (v.Width, v.Height) : null;
        return Bitmap(path) is { } b ? (b.Width, b.Height) : null;
    }

    // Sizes kept per vector picture; more are made and the oldest dropped as a drawing zooms.
    private const int RastersPerArt = 4;

    private Picture? Rasterized(VectorArt art, float pw, float ph, out bool interim)
    {
        interim = false;
        if (!Quality.VectorArtAtPixelSize)
        {
            pw = art.Width;
            ph = art.Height;
        }
        // Zoomed far in (the viewer shows its pictures up to four times over), the art is rasterised no larger
        // than the largest texture, both sides by the same factor: a side cut alone would cost pixels it cannot show.
        var fit = MathF.Min(1, MaxSide / MathF.Max(1, MathF.Max(pw, ph)));
        var w = Math.Clamp((int)MathF.Ceiling(pw * fit), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(ph * fit), 1, MaxSide);
        // Keep a raster that is close enough: animations that scale art must not re-rasterise every frame.
        foreach (var r in art.Rasters)
            if (w <= r.Width * 1.1f && w >= r.Width * 0.6f && h <= r.Height * 1.1f && h >= r.Height * 0.6f) return r;
        // Grow in steps so that a slow zoom rasterises a few times, not every frame; the bound again by one factor.
        var grownW = pw * fit * 1.05f + 1;
        var grownH = ph * fit * 1.05f + 1;
        var refit = MathF.Min(1, MaxSide / MathF.Max(grownW, grownH));
        w = Math.Clamp((int)(grownW * refit), 1, MaxSide);
        h = Math.Clamp((int)(grownH * refit), 1, MaxSide);
        if (Preparing)
        {
            art.Prepared = (w, h, art.Rasterize(w, h));
            return null;
        }
        Picture made;
        if ((long)w * h >= AsidePixels && art.Prepared == null && Nearest(art, w, h) is { } onHand)
        {
            // Too large to make within a frame: the raster on hand is drawn scaled until this size is made and up.
            var job = rasterizer.Ask(art, w, h, Frame);
            if (rasterizer.Upload(job, Quality.SmoothTextures) is not { } sharp)
            {
                interim = true;
                onHand.LastUsedFrame = Frame;
                return onHand;
            }
            made = sharp;
            made.LastUsedFrame = Frame;
            // The rasters it replaces go now, unless something else drew them in this frame.
            foreach (var old in art.Rasters.Where(r => r.LastUsedFrame < Frame).ToList())
            {
                art.Rasters.Remove(old);
                bytes -= old.Bytes;
                old.Destroy();
            }
        }
        else
        {
            var pixels = art.Prepared is { } ready && ready.Width == w && ready.Height == h ? ready.Pixels : art.Rasterize(w, h);
            art.Prepared = null;
            var t = GpuTextures.Create(w, h, PixelFormat.UncompressedR8G8B8A8, pixels, Quality.SmoothTextures, Quality.Mipmaps);
            made = new Picture(t) { LastUsedFrame = Frame };
        }
        art.Rasters.Add(made);
        bytes += made.Bytes;
        // A texture drawn in this frame may still be waiting in the batch: only older ones may go.
        while (art.Rasters.Count > RastersPerArt)
        {
            var oldest = art.Rasters.Where(r => r.LastUsedFrame < Frame).MinBy(r => r.LastUsedFrame);
            if (oldest == null) break;
            art.Rasters.Remove(oldest);
            bytes -= oldest.Bytes;
            oldest.Destroy();
        }
        Trim();
        return made;
    }

    // The raster of the art nearest in size to w x h (by the larger ratio), the larger one of two as near.
    private static Picture? Nearest(VectorArt art, int w, int h)
    {
        Picture? best = null;
        var bestRatio = double.MaxValue;
        foreach (var r in art.Rasters)
        {
            var ratio = Math.Max((double)r.Width / w, (double)w / r.Width);
            if (ratio < bestRatio || (ratio == bestRatio && best != null && r.Width > best.Width))
            {
                best = r;
                bestRatio = ratio;
            }
        }
        return best;
    }

    private VectorArt? Vector(string path)
    {
        if (vectors.TryGetValue(path, out var v)) return v;
        v = null;
        try
        {
            using var s = Open(path);
            v = VectorArt.Load(s, artCache);
            if (v == null) Report(path, "not a readable SVG");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or ArgumentException)
        {
            Report(path, e.Message);
        }
        vectors[path] = v;
        return v;
    }

    private Picture? Bitmap(string path)
    {
        if (bitmaps.TryGetValue(path, out var p) && p != null) return p;
        if (p == null && bitmaps.ContainsKey(path)) return null;
        p = null;
        var full = FullPath(path);
        if (Preparing)
        {
            if (!decoded.ContainsKey(path) && File.Exists(full) && Check(full, out var declared) == null
                && (long)declared.Width * declared.Height <= MaxDecodedPixels)
                decoded[path] = Decode(full);
            return null;
        }
        if (!File.Exists(full)) Report(path, "file not found");
        else if (Check(full, out var size) is { } why) Report(path, why);
        else if ((long)size.Width * size.Height > MaxDecodedPixels)
        {
            // Over the budget a JPEG is decoded at a fraction of its size (its codec can, at no cost); others are refused.
            p = DecodeScaled(full, size);
            if (p == null)
                Report(path, $"it is {size.Width:N0} x {size.Height:N0} pixels, more than the {MaxDecodedPixels / 1_000_000} megapixels a picture may have");
            else log.Info($"picture '{path}' of {size.Width:N0} x {size.Height:N0} pixels is shown at {p.Width} x {p.Height}");
        }
        else
        {
            var image = decoded.Remove(path, out var ready) ? ready : Decode(full);
            if (image.Width == 0 || image.Height == 0) Report(path, "not a readable PNG or JPEG picture");
            else
            {
                var t = Raylib.LoadTextureFromImage(image);
                if (Quality.Mipmaps) GpuTextures.GenerateMipmaps(ref t);
                GpuTextures.SetFilter(t, Quality.SmoothTextures);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                p = new Picture(t) { LastUsedFrame = Frame };
            }
            Raylib.UnloadImage(image);
        }
        if (p != null) bytes += p.Bytes;
        bitmaps[path] = p;
        if (p != null) Trim();
        return p;
    }

    private static Raylib_cs.Image Decode(string full)
    {
        var image = Raylib.LoadImage(full);
        // Camera photos can be far larger than any screen: keep at most 4096 pixels a side.
        if (image.Width > MaxSide || image.Height > MaxSide)
        {
            var k = MathF.Min((float)MaxSide / image.Width, (float)MaxSide / image.Height);
            unsafe
            {
                Raylib.ImageResize(&image, Math.Max(1, (int)(image.Width * k)), Math.Max(1, (int)(image.Height * k)));
            }
        }
        return image;
    }

    // The declared size is read before decoding: a 249 KB file can declare 16,000 x 16,000 pixels.
    private static string? Check(string full, out (int Width, int Height) size)
    {
        size = default;
        try
        {
            using var s = File.OpenRead(full);
            if (PictureHeader.ReadSize(s) is not { } declared) return "not a readable PNG or JPEG picture";
            size = declared;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // The largest of the JPEG codec's eighths that fits the pixel budget and the side limit; null for other formats.
    private Picture? DecodeScaled(string full, (int Width, int Height) size)
    {
        using var codec = SKCodec.Create(full);
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Jpeg) return null;
        for (var eighths = 7; eighths >= 1; eighths--)
        {
            var dims = codec.GetScaledDimensions(eighths / 8f);
            if ((long)dims.Width * dims.Height > MaxDecodedPixels || dims.Width > MaxSide || dims.Height > MaxSide) continue;
            if (dims.Width >= size.Width) return null;
            var info = new SKImageInfo(dims.Width, dims.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            var result = codec.GetPixels(info, pixels);
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
            var t = GpuTextures.Create(dims.Width, dims.Height, PixelFormat.UncompressedR8G8B8A8, pixels, Quality.SmoothTextures, Quality.Mipmaps);
            return new Picture(t) { LastUsedFrame = Frame };
        }
        return null;
    }

    /// <summary>Applies a changed quality to what is already loaded (filtering, mipmaps, vector sizes).</summary>
    public void Requalify()
    {
        foreach (var p in bitmaps.Values)
        {
            if (p == null) continue;
            var t = p.Texture;
            if (Quality.Mipmaps) GpuTextures.GenerateMipmaps(ref t);
            GpuTextures.SetFilter(t, Quality.SmoothTextures);
            p.Texture = t;
        }
        rasterizer.Forget(null);
        foreach (var v in vectors.Values)
        {
            if (v == null) continue;
            foreach (var r in v.Rasters)
            {
                bytes -= r.Bytes;
                r.Destroy();
            }
            v.Rasters.Clear();
        }
    }

    /// <summary>Pictures decoded or rasterised ahead and not drawn yet.</summary>
    internal int ReadyAhead => decoded.Count + vectors.Values.Count(v => v?.Prepared != null);

    /// <summary>
    /// Frees the pictures not drawn since the frame given (the screen that showed them has ended): bitmaps, and
    /// vector art with its rasters, read again from the file (or the art cache) when next shown; and what was made
    /// ready ahead for a frame and never drawn in it.
    /// </summary>
    public void Release(long since)
    {
        foreach (var image in decoded.Values) Raylib.UnloadImage(image);
        decoded.Clear();
        foreach (var (key, p) in bitmaps.ToList())
        {
            if (p == null || p.LastUsedFrame >= since) continue;
            bytes -= p.Bytes;
            GpuTextures.Destroy(p.Texture);
            bitmaps.Remove(key);
        }
        foreach (var (key, v) in vectors.ToList())
        {
            if (v == null || v.Rasters.Any(r => r.LastUsedFrame >= since)) continue;
            rasterizer.Forget(v);
            foreach (var r in v.Rasters)
            {
                bytes -= r.Bytes;
                r.Destroy();
            }
            v.Dispose();
            vectors.Remove(key);
        }
    }

    private void Trim()
    {
        if (bytes <= budgetBytes) return;
        var candidates = bitmaps.Where(kv => kv.Value != null && kv.Value.LastUsedFrame < Frame)
            .OrderBy(kv => kv.Value!.LastUsedFrame).ToList();
        foreach (var (key, p) in candidates)
        {
            if (bytes <= budgetBytes * 3 / 4) break;
            bytes -= p!.Bytes;
            GpuTextures.Destroy(p.Texture);
            bitmaps.Remove(key);
        }
        // Then the rasters of vector art not drawn in this frame; the art itself stays parsed.
        var rasters = vectors.Values.Where(v => v != null).SelectMany(v => v!.Rasters.Select(r => (Art: v!, Raster: r)))
            .Where(x => x.Raster.LastUsedFrame < Frame).OrderBy(x => x.Raster.LastUsedFrame).ToList();
        foreach (var (art, r) in rasters)
        {
            if (bytes <= budgetBytes * 3 / 4) break;
            art.Rasters.Remove(r);
            bytes -= r.Bytes;
            r.Destroy();
        }
    }

    private string FullPath(string path) => Path.IsPathRooted(path) ? path : Path.Combine(assets.Root, path.Replace('\\', '/'));

    private Stream Open(string path) => Path.IsPathRooted(path) ? File.OpenRead(path) : assets.Open(path);

    private void Report(string path, string why)
    {
        if (reported.Add(path)) log.Error($"picture '{path}' cannot be shown: {why}");
    }

    public void Dispose()
    {
        rasterizer.Dispose();
        foreach (var p in bitmaps.Values) if (p != null) GpuTextures.Destroy(p.Texture);
        foreach (var v in vectors.Values)
        {
            foreach (var r in v?.Rasters ?? []) r.Destroy();
            v?.Dispose();
        }
        artCache?.Finish();
        foreach (var image in decoded.Values) Raylib.UnloadImage(image);
        decoded.Clear();
        bitmaps.Clear();
        vectors.Clear();
        bytes = 0;
    }
}
