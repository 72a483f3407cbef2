namespace DeskSim.Desktop.Gpu;

/// <summary>
/// The textures made for opaque B, G, R, A frames, each with the framebuffer that lets it be copied to the
/// window. A quad that puts one at one texel a pixel is drawn by that copy (the software renderer then moves
/// rows of bytes instead of shading every pixel).
/// </summary>
internal static class FrameTextures
{
    private static readonly Dictionary<uint, (uint Framebuffer, int Width, int Height)> frames = [];

    public static void Add(uint texture, uint framebuffer, int width, int height) => frames[texture] = (framebuffer, width, height);

    /// <summary>Forgets a texture; returns its framebuffer to delete, if it was a frame texture.</summary>
    public static uint? Remove(uint texture) => frames.Remove(texture, out var f) ? f.Framebuffer : null;

    public static bool TryGet(uint texture, out (uint Framebuffer, int Width, int Height) frame) => frames.TryGetValue(texture, out frame);
}
