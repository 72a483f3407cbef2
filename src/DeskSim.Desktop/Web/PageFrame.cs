using DeskSim.Engine.Platform;
using SkiaSharp;

namespace DeskSim.Desktop.Web;

/// <summary>The page's latest screencast frame, decoded off the main thread; the renderer copies it when the version moves.</summary>
public sealed class PageFrame : ITextureSource
{
    private readonly Lock gate = new();
    private byte[] pixels = [];
    private byte[] spare = [];
    // The encoded frames the pixels and the spare buffer came from, and the spare one's size.
    private byte[] pixelsEncoded = [];
    private byte[] spareEncoded = [];
    private int spareWidth;
    private int spareHeight;
    private int width;
    private int height;
    private long version;

    // What each of the last few frames changed from the one before (null: all of it), newest last, so the
    // renderer can upload only that part of a page that hardly moved (a caret blinking).
    private const int History = 8;
    private readonly Queue<(long Version, (int X, int Y, int Width, int Height)? Changed)> history = new();

    public int Width
    {
        get
        {
            lock (gate) return width;
        }
    }

    public int Height
    {
        get
        {
            lock (gate) return height;
        }
    }

    public long Version => Interlocked.Read(ref version);

    // The view wakes the window with every frame it stores.
    public bool AnnouncesChanges => true;

    /// <summary>When the last frame was stored (Stopwatch ticks); benchmarks read it.</summary>
    public long StoredAt { get; private set; }

    /// <summary>Frames decoded so far (the others were the same as the frame before last).</summary>
    internal int Decoded { get; private set; }

    /// <summary>
    /// Decodes a JPEG or PNG frame into the spare buffer and swaps it in; false when it cannot be read. A frame
    /// the same as the one before last (a caret blinking shows two pictures by turns) is not decoded again.
    /// </summary>
    public bool Store(ReadOnlySpan<byte> encoded)
    {
        byte[] buffer, reuse, reuseEncoded;
        int reuseWidth, reuseHeight;
        lock (gate) (reuse, reuseEncoded, reuseWidth, reuseHeight) = (spare, spareEncoded, spareWidth, spareHeight);
        SKImageInfo info;
        if (encoded.Length > 0 && reuse.Length > 0 && encoded.SequenceEqual(reuseEncoded))
        {
            buffer = reuse;
            info = new SKImageInfo(reuseWidth, reuseHeight);
        }
        else
        {
            Decoded++;
            using var data = SKData.CreateCopy(encoded);
            using var codec = SKCodec.Create(data);
            if (codec == null) return false;
            info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Only the decoding thread touches the spare buffer; frames of one size reuse it.
            buffer = reuse.Length == info.BytesSize ? reuse : new byte[info.BytesSize];
            // Its pixels are about to be overwritten: they no longer are the frame it was.
            lock (gate) spareEncoded = [];
            unsafe
            {
                fixed (byte* p = buffer)
                {
                    var result = codec.GetPixels(info, (IntPtr)p);
                    if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;
                }
            }
        }
        byte[] before;
        int oldWidth, oldHeight;
        lock (gate) (before, oldWidth, oldHeight) = (pixels, width, height);
        // Only this thread replaces the pixels, so the last frame can be compared outside the lock.
        (int, int, int, int)? changed = oldWidth == info.Width && oldHeight == info.Height && before.Length == buffer.Length
            ? Difference(before, buffer, info.Width, info.Height)
            : null;
        lock (gate)
        {
            (spare, spareEncoded, spareWidth, spareHeight) = (pixels, pixelsEncoded, width, height);
            pixels = buffer;
            pixelsEncoded = encoded.ToArray();
            width = info.Width;
            height = info.Height;
            StoredAt = System.Diagnostics.Stopwatch.GetTimestamp();
            var next = Interlocked.Increment(ref version);
            history.Enqueue((next, changed));
            if (history.Count > History) history.Dequeue();
        }
        return true;
    }

    /// <summary>The smallest rectangle (x, y, width, height) outside which two RGBA frames of one size agree; empty when they are the same.</summary>
    internal static (int X, int Y, int Width, int Height) Difference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int height)
    {
        var rowBytes = width * 4;
        int x0 = int.MaxValue, x1 = -1, y0 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var ra = a.Slice(y * rowBytes, rowBytes);
            var rb = b.Slice(y * rowBytes, rowBytes);
            var first = ra.CommonPrefixLength(rb);
            if (first == rowBytes) continue;
            // The last differing byte: whole blocks from the end first, then byte by byte.
            var end = rowBytes;
            while (end - 64 > first && ra[(end - 64)..end].SequenceEqual(rb[(end - 64)..end])) end -= 64;
            while (ra[end - 1] == rb[end - 1]) end--;
            x0 = Math.Min(x0, first / 4);
            x1 = Math.Max(x1, (end - 1) / 4 + 1);
            if (y0 < 0) y0 = y;
            y1 = y + 1;
        }
        return y0 < 0 ? default : (x0, y0, x1 - x0, y1 - y0);
    }

    public bool CopyChanged(long since, Span<byte> destination, out long at, out (int X, int Y, int Width, int Height) changed)
    {
        lock (gate)
        {
            at = Interlocked.Read(ref version);
            changed = default;
            if (pixels.Length == 0 || since > at) return false;
            if (since == at) return true;
            // Every frame after the one the caller has must be known, and none may have changed size.
            if (history.Count == 0 || history.Peek().Version > since + 1) return false;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
            foreach (var (v, c) in history)
            {
                if (v <= since) continue;
                if (c is not { } r) return false;
                if (r.Width == 0) continue;
                x0 = Math.Min(x0, r.X);
                y0 = Math.Min(y0, r.Y);
                x1 = Math.Max(x1, r.X + r.Width);
                y1 = Math.Max(y1, r.Y + r.Height);
            }
            if (x1 == 0) return true;
            var w = x1 - x0;
            var rowBytes = w * 4;
            if (destination.Length < rowBytes * (y1 - y0)) return false;
            for (var y = y0; y < y1; y++)
                pixels.AsSpan((y * width + x0) * 4, rowBytes).CopyTo(destination.Slice((y - y0) * rowBytes, rowBytes));
            changed = (x0, y0, w, y1 - y0);
            return true;
        }
    }

    /// <summary>Lets go of the pixels once the page is gone.</summary>
    public void Release()
    {
        lock (gate)
        {
            pixels = [];
            spare = [];
            pixelsEncoded = [];
            spareEncoded = [];
            history.Clear();
        }
    }

    public bool CopyPixels(Span<byte> destination)
    {
        lock (gate)
        {
            if (pixels.Length == 0 || destination.Length < pixels.Length) return false;
            pixels.CopyTo(destination);
            return true;
        }
    }
}
