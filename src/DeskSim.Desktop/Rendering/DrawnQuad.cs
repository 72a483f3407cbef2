using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// One quad of a recorded frame: its corners, texture and clip. Two frames are compared quad by quad as raw
/// bytes, so every field here is something that decides the pixels the quad leaves.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct DrawnQuad
{
    public Vertex A, B, C, D;
    public uint Texture;

    /// <summary>The scissor in force (the whole window when nothing clips).</summary>
    public PixelRect Clip;

    /// <summary>The pixels the quad can touch: its corners' bounds cut by the clip (derived, kept for speed).</summary>
    public PixelRect Bounds;

    /// <summary>
    /// <see cref="Covers"/> when the quad is an axis-aligned rectangle that covers what is under it completely, with
    /// <see cref="Flat"/> when it is also of one plain colour; otherwise 0.
    /// </summary>
    public int Opaque;

    public const int Covers = 1;
    public const int Flat = 2;
}
