namespace DeskSim.Desktop.Gpu;

/// <summary>
/// A runtime picture whose pixels are opaque and already in the window's own byte order (B, G, R, A from the
/// top row down), readable in place: it goes up without a copy or a conversion, and a frame drawn at one texel
/// a pixel reaches the window as a plain copy instead of a shaded quad.
/// </summary>
internal interface IFramePixels
{
    /// <summary>The current frame's bytes (Width x Height x 4), empty when there is none yet.</summary>
    ReadOnlySpan<byte> Bgra { get; }
}
