using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Video;

/// <summary>The frame a video player shows: RGBA pixels swapped in by the player on the main thread.</summary>
internal sealed class VideoFrame : ITextureSource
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

    public bool CopyPixels(Span<byte> destination)
    {
        if (pixels == null) return false;
        var n = Width * Height * 4;
        if (destination.Length < n) return false;
        pixels.AsSpan(0, n).CopyTo(destination);
        return true;
    }
}
