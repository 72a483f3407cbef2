using DeskSim.Desktop.Gpu;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Video;

/// <summary>
/// The frame a video player shows: opaque pixels in B, G, R, A order as the decoder writes them, swapped in by
/// the player on the main thread.
/// </summary>
internal sealed class VideoFrame : ITextureSource, IFramePixels
{
    private byte[]? pixels;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public long Version { get; private set; }

    /// <summary>The presentation time of the frame shown, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Shows new pixels; returns the buffer they replace, for reuse.</summary>
    public byte[]? Show(byte[] next, int width, int height, double time)
    {
        var old = pixels;
        pixels = next;
        Width = width;
        Height = height;
        Time = time;
        Version++;
        return old;
    }

    // The player shows a frame in the window frame it falls due in, which it asked for (NextChange).
    public bool AnnouncesChanges => true;

    public ReadOnlySpan<byte> Bgra => pixels == null ? [] : pixels.AsSpan(0, Width * Height * 4);

    /// <summary>The frame in R, G, B, A order (the renderer itself takes <see cref="Bgra"/> as it is).</summary>
    public bool CopyPixels(Span<byte> destination)
    {
        if (pixels == null) return false;
        var n = Width * Height * 4;
        if (destination.Length < n) return false;
        for (var i = 0; i < n; i += 4)
        {
            destination[i] = pixels[i + 2];
            destination[i + 1] = pixels[i + 1];
            destination[i + 2] = pixels[i];
            destination[i + 3] = pixels[i + 3];
        }
        return true;
    }
}
