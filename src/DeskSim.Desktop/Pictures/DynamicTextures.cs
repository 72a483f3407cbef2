using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Pictures;

/// <summary>Textures for pixels made at run time (video frames, web pages), re-uploaded when their version moves.</summary>
internal sealed class DynamicTextures : IDisposable
{
    private readonly Dictionary<ITextureSource, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private byte[] buffer = [];

    public bool Smooth { get; set; } = true;

    /// <summary>Whether a source drawn in the last frame has new pixels (a video or page that moved on its own).</summary>
    public bool AnyChanged(long lastFrame)
    {
        foreach (var (source, slot) in slots)
            if (slot.LastUsed == lastFrame && slot.Version != source.Version) return true;
        return false;
    }

    /// <summary>Whether a runtime picture was drawn in the given frame (its source may move on by itself).</summary>
    public bool UsedIn(long frame)
    {
        foreach (var slot in slots.Values)
            if (slot.LastUsed == frame) return true;
        return false;
    }

    public Texture2D? Get(ITextureSource source, long frame)
    {
        if (source.Width <= 0 || source.Height <= 0) return null;
        if (!slots.TryGetValue(source, out var slot) || slot.Texture.Width != source.Width || slot.Texture.Height != source.Height)
        {
            if (slot != null) GpuTextures.Destroy(slot.Texture);
            var empty = new byte[source.Width * source.Height * 4];
            slot = new Slot(GpuTextures.Create(source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, empty, Smooth)) { Version = long.MinValue };
            slots[source] = slot;
        }
        slot.LastUsed = frame;
        if (slot.Version != source.Version)
        {
            var need = source.Width * source.Height * 4;
            if (buffer.Length < need) buffer = new byte[need];
            if (source.CopyPixels(buffer.AsSpan(0, need)))
            {
                GpuTextures.UpdateAll(slot.Texture, buffer.AsSpan(0, need));
                slot.HasPixels = true;
            }
            slot.Version = source.Version;
        }
        return slot.HasPixels ? slot.Texture : null;
    }

    public void Sweep(long frame, long maxAge)
    {
        foreach (var (k, s) in slots.ToArray())
        {
            if (frame - s.LastUsed <= maxAge) continue;
            GpuTextures.Destroy(s.Texture);
            slots.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var s in slots.Values) GpuTextures.Destroy(s.Texture);
        slots.Clear();
    }

    private sealed class Slot(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long Version { get; set; }
        public long LastUsed { get; set; }
        public bool HasPixels { get; set; }
    }
}
