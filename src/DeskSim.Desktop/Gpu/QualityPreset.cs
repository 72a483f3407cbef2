namespace DeskSim.Desktop.Gpu;

/// <summary>
/// What a graphics quality level changes. Level 1 ("low") draws with nearest-pixel textures, hard
/// edges, no drop shadows, vector art at canvas resolution and animations that jump to their end;
/// level 5 ("nice") draws smoothed, mipmapped pictures, soft antialiased edges and shadows, vector
/// art at the drawn pixel size and animated transitions.
/// </summary>
internal sealed record QualityPreset(
    int Level,
    bool SmoothTextures,
    bool Mipmaps,
    bool SoftEdges,
    bool SoftShadows,
    bool VectorArtAtPixelSize,
    bool Animations)
{
    public static readonly QualityPreset[] Levels =
    [
        new(0, false, false, false, false, false, false),
        new(1, false, false, false, false, false, false),
        new(2, true, false, false, true, true, true),
        new(3, true, false, true, true, true, true),
        new(4, true, true, true, true, true, true),
        new(5, true, true, true, true, true, true),
    ];

    public const int DefaultLevel = 3;

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
