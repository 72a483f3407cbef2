using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using SkiaSharp;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// Rasterisations of vector art kept on disk between runs, by the SVG's content and the pixel size: a start whose
/// art is all here needs no SVG parser at all (the parser's first use costs over 100 ms of start-up). Entries are
/// the exact pixels the rasteriser made; they are keyed by the content, the size and the libraries' versions, so a
/// changed file or library never finds a stale one. Written in the background; trimmed to a budget, oldest first.
/// </summary>
internal sealed class ArtCache(string folder, ILog log, long budgetBytes = 64L << 20)
{
    private static readonly byte[] Magic = "DSA1"u8.ToArray();
    // The magic, then the width and the height (32 bits each, little-endian), then the RGBA pixels.
    private const int HeaderBytes = 12;
    private static readonly byte[] Salt = System.Text.Encoding.UTF8.GetBytes(
        $"{typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}|{typeof(SkiaSharp.SKBitmap).Assembly.GetName().Version}|1");

    private int trimmed;
    private readonly List<Task> writes = [];

    /// <summary>Waits (a little at most) for the writes still going, so none is cut off or outlives its folder.</summary>
    public void Finish()
    {
        try
        {
            Written.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // A write that failed has said so on the log.
        }
    }

    /// <summary>The writes started so far (tests wait for them).</summary>
    internal Task Written
    {
        get
        {
            lock (writes) return Task.WhenAll(writes);
        }
    }

    public string Folder { get; } = folder;

    /// <summary>The cache of a world's data folder (its cache folder), or null when it has none.</summary>
    public static ArtCache? For(Services services) =>
        services.TryGet<DataPaths>() is { } paths ? new ArtCache(FolderOf(paths), services.Get<ILog>()) : null;

    private static string FolderOf(DataPaths paths) => Path.Combine(paths.CacheDir, "art");

    /// <summary>Whether anything was kept yet (until then a start warms the parser ahead).</summary>
    public static bool HoldsAny(DataPaths paths)
    {
        var folder = FolderOf(paths);
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
    }

    // A 128-bit content hash; a cryptographic one would load the TLS library at start-up for nothing.
    public static string KeyOf(ReadOnlySpan<byte> svg)
    {
        var hash = new XxHash128();
        hash.Append(svg);
        hash.Append(Salt);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    public (float Width, float Height)? Size(string key)
    {
        byte[]? bytes;
        try
        {
            var file = Path.Combine(Folder, key + ".size");
            bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes is not { Length: 8 } && ParsedAhead(key) is { } ahead)
        {
            KeepSize(key, ahead.Width, ahead.Height);
            return (ahead.Width, ahead.Height);
        }
        if (bytes is not { Length: 8 }) return null;
        var w = BinaryPrimitives.ReadSingleLittleEndian(bytes);
        var h = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
        return float.IsFinite(w) && float.IsFinite(h) && w >= 1 && h >= 1 ? (w, h) : null;
    }

    public void KeepSize(string key, float width, float height)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, width);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), height);
        Keep(Path.Combine(Folder, key + ".size"), s => s.Write(bytes));
    }

    /// <summary>
    /// The RGBA pixels kept for the art at this size, or drawn from its parse made ahead (and kept), or null. Read
    /// straight into the pixel array.
    /// </summary>
    public byte[]? Raster(string key, int width, int height)
    {
        var file = RasterFile(key, width, height);
        try
        {
            if (!File.Exists(file)) return FromAhead(key, width, height);
            using var s = File.OpenRead(file);
            var pixels = new byte[(long)width * height * 4];
            if (s.Length != HeaderBytes + pixels.Length) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            s.ReadExactly(header);
            if (!header.SequenceEqual(HeaderOf(width, height))) return null;
            s.ReadExactly(pixels);
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the pixels (in the background; the array must not change afterwards).</summary>
    public void KeepRaster(string key, int width, int height, byte[] rgba)
    {
        var header = HeaderOf(width, height);
        Keep(RasterFile(key, width, height), s =>
        {
            s.Write(header);
            s.Write(rgba);
        });
    }

    // Art parsed ahead of the first frame (the first screen's, on warm-up threads) by content key, while no frame has
    // been drawn: the first frame draws its rasters from these, not parsing the files again on its own thread.
    private static readonly ConcurrentDictionary<string, Task<Parsed?>> Ahead = new(StringComparer.Ordinal);
    private static volatile bool aheadClosed;

    // A warm-up that is still parsing is waited for (it began first); one held up this long is not.
    private static readonly TimeSpan AheadWait = TimeSpan.FromMilliseconds(500);

    private sealed record Parsed(Svg.Skia.SKSvg Svg, SKPicture Picture, float Width, float Height);

    /// <summary>Parses an SVG for the first frame to draw from (a warm-up thread's work); nothing once it is drawn.</summary>
    public static void ParseAhead(byte[] svg)
    {
        if (aheadClosed) return;
        var done = new TaskCompletionSource<Parsed?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!Ahead.TryAdd(KeyOf(svg), done.Task)) return;
        Parsed? parsed = null;
        try
        {
            var doc = new Svg.Skia.SKSvg();
            if (doc.Load(new MemoryStream(svg, writable: false)) is { } picture)
            {
                var r = picture.CullRect;
                parsed = new Parsed(doc, picture, Math.Max(1, r.Width), Math.Max(1, r.Height));
            }
            else doc.Dispose();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or System.Xml.XmlException)
        {
            // The first frame reads the file itself, and says what is wrong with it.
        }
        done.SetResult(parsed);
        if (aheadClosed) ForgetAhead();
    }

    /// <summary>Frees the parses made ahead (once the first frame is made): later frames read the files as ever.</summary>
    public static void ForgetAhead()
    {
        aheadClosed = true;
        foreach (var key in Ahead.Keys)
            if (Ahead.TryGetValue(key, out var t) && t.IsCompleted && Ahead.TryRemove(key, out _))
                t.Result?.Svg.Dispose();
    }

    private static Parsed? ParsedAhead(string key)
    {
        if (aheadClosed || !Ahead.TryGetValue(key, out var parsing)) return null;
        return parsing.Wait(AheadWait) ? parsing.Result : null;
    }

    // Drawn as the art's own rasterisation is (VectorArt), from the same parse of the same bytes: the same pixels.
    private byte[]? FromAhead(string key, int width, int height)
    {
        if (ParsedAhead(key) is not { } art) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            var r = art.Picture.CullRect;
            canvas.Scale(width / art.Width, height / art.Height);
            canvas.Translate(-r.Left, -r.Top);
            canvas.DrawPicture(art.Picture);
        }
        var pixels = bitmap.GetPixelSpan().ToArray();
        KeepRaster(key, width, height, pixels);
        return pixels;
    }

    private static byte[] HeaderOf(int width, int height)
    {
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), height);
        return header;
    }

    private string RasterFile(string key, int width, int height) => Path.Combine(Folder, $"{key}.{width}x{height}");

    private void Keep(string file, Action<Stream> content)
    {
        var write = Task.Run(() => Write(file, content));
        lock (writes)
        {
            writes.RemoveAll(t => t.IsCompleted);
            writes.Add(write);
        }
    }

    private void Write(string file, Action<Stream> content)
    {
        try
        {
            AtomicFile.Write(file, content);
            if (Interlocked.Exchange(ref trimmed, 1) == 0) Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"vector art cache: {file} not kept ({e.Message})");
        }
    }

    // Once a run: beyond the budget the files written longest ago go until a quarter of it is free. The other
    // writes go on meanwhile: a file renamed or removed since the folder was listed is passed over.
    private void Trim()
    {
        var files = new List<(FileInfo File, long Length, DateTime Written)>();
        foreach (var f in new DirectoryInfo(Folder).EnumerateFiles())
        {
            try
            {
                files.Add((f, f.Length, f.LastWriteTimeUtc));
            }
            catch (FileNotFoundException)
            {
            }
        }
        var total = files.Sum(f => f.Length);
        if (total <= budgetBytes) return;
        foreach (var (f, length, _) in files.OrderBy(f => f.Written))
        {
            if (total <= budgetBytes * 3 / 4) break;
            total -= length;
            f.Delete();
        }
    }
}
