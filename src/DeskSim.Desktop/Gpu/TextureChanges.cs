using System.Numerics;

namespace DeskSim.Desktop.Gpu;

/// <summary>
/// What happened to textures since the last frame (uploads, filters, new and destroyed names, as texture-space
/// rectangles 0..1), so that a redraw of part of the window knows which kept pixels came from changed texels;
/// and which textures have no transparent texel at all.
/// </summary>
internal static class TextureChanges
{
    private static readonly List<(uint Id, Vector2 Min, Vector2 Max)> changes = [];
    private static readonly HashSet<uint> opaque = [];

    public static IReadOnlyList<(uint Id, Vector2 Min, Vector2 Max)> Pending => changes;

    /// <summary>Texels (x, y, w, h) of a texture of the given size were replaced; filtering reaches one texel further.</summary>
    public static void Updated(uint id, int width, int height, int x, int y, int w, int h)
    {
        if (width <= 0 || height <= 0) return;
        changes.Add((id, new Vector2((x - 1f) / width, (y - 1f) / height), new Vector2((x + w + 1f) / width, (y + h + 1f) / height)));
    }

    /// <summary>The whole texture changed (new pixels, another filter, a reused name).</summary>
    public static void Replaced(uint id) => changes.Add((id, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity)));

    public static void SetOpaque(uint id, bool isOpaque)
    {
        if (isOpaque) opaque.Add(id);
        else opaque.Remove(id);
    }

    public static bool IsOpaque(uint id) => opaque.Contains(id);

    public static void Clear() => changes.Clear();

    /// <summary>
    /// Bumped when texels that quads already recorded may sample are gone or changed in place (a texture destroyed,
    /// refiltered, an atlas page emptied): drawings kept from before cannot be reused.
    /// </summary>
    public static long Epoch { get; private set; }

    public static void Invalidate() => Epoch++;
}
