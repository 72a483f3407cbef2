using DeskSim.Desktop.Gpu;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Learns from a new window's first frame whether its swaps keep the back buffer, in place of a probe of two frames
/// of its own before anything shows: a few rows of the frame are read just before its swap and again just after. A
/// buffer that is kept still holds them; any other is one never drawn into, whose pixels (zeros, or what the memory
/// held) differ from the frame's, alpha included. A frame whose rows cannot be read says nothing is kept.
/// </summary>
internal static class FirstSwap
{
    // Rows a quarter, a half and three quarters down: a whole frame differs from a buffer never drawn into there.
    private static readonly float[] At = [0.25f, 0.5f, 0.75f];

    /// <summary>The rows of the back buffer (RGBA), or null when they cannot be read.</summary>
    public static unsafe uint[]? Rows(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var pixels = new uint[width * At.Length];
        try
        {
            fixed (uint* p = pixels)
                for (var i = 0; i < At.Length; i++)
                    Gl.ReadPixels(0, Math.Clamp((int)(height * At[i]), 0, height - 1), width, 1, Gl.Rgba, Gl.UnsignedByte, p + i * width);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return pixels;
    }

    /// <summary>Whether the back buffer still held the frame after its swap.</summary>
    public static bool Kept(uint[]? before, uint[]? after) => before != null && after != null && before.AsSpan().SequenceEqual(after);
}
