using DeskSim.Engine.Platform;
using SkiaSharp;

namespace DeskSim.Desktop.Web;

/// <summary>The page's latest screencast frame, decoded off the main thread; the renderer copies it when the version moves.</summary>
public sealed class PageFrame : ITextureSource
{
    private readonly Lock gate = new();
    private byte[] pixels = [];
    private byte[] spare = [];
    private int width;
    private int height;
    private long version;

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

    /// <summary>Decodes a JPEG or PNG frame into the spare buffer and swaps it in; false when it cannot be read.</summary>
    public bool Store(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec == null) return false;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Only the decoding thread touches the spare buffer; frames of one size reuse it.
        var buffer = spare.Length == info.BytesSize ? spare : new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = buffer)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;
            }
        }
        lock (gate)
        {
            spare = pixels;
            pixels = buffer;
            width = info.Width;
            height = info.Height;
            StoredAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        Interlocked.Increment(ref version);
        return true;
    }

    /// <summary>Lets go of the pixels once the page is gone.</summary>
    public void Release()
    {
        lock (gate)
        {
            pixels = [];
            spare = [];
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
