using DeskSim.Desktop.Rendering;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Pictures;

/// <summary>Textures for pixels made at run time (video frames, web pages), re-uploaded when their version moves.</summary>
internal sealed class DynamicTextures : IDisposable
{
    private readonly Dictionary<ITextureSource, Slot> slots = new(ReferenceEqualityComparer.Instance);
    // Textures of sources that went away, kept for the next source of the same size: a page or video opened
    // again and again takes one instead of allocating and freeing a screen-sized texture each time.
    private readonly List<Texture2D> spare = [];
    private readonly List<ITextureSource> stale = [];
    private byte[] buffer = [];

    public bool Smooth { get; set; } = true;

    /// <summary>Whether a source drawn in the last frame has new pixels (a video or page that moved on its own).</summary>
    public bool AnyChanged(long lastFrame)
    {
        foreach (var (source, slot) in slots)
            if (slot.LastUsed == lastFrame && slot.Version != source.Version) return true;
        return false;
    }

    public Texture2D? Get(ITextureSource source, long frame)
    {
        if (source.Width <= 0 || source.Height <= 0) return null;
        if (!slots.TryGetValue(source, out var slot) || slot.Texture.Width != source.Width || slot.Texture.Height != source.Height)
        {
            if (slot != null) Retire(slot.Texture);
            slot = new Slot(Take(source.Width, source.Height)) { Version = long.MinValue };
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

    /// <summary>Lets go of the textures of sources not drawn in the last <paramref name="maxAge"/> frames.</summary>
    public void Sweep(long frame, long maxAge)
    {
        foreach (var (k, s) in slots)
            if (frame - s.LastUsed > maxAge) stale.Add(k);
        if (stale.Count == 0) return;
        foreach (var k in stale)
        {
            Retire(slots[k].Texture);
            slots.Remove(k);
        }
        stale.Clear();
    }

    private Texture2D Take(int width, int height)
    {
        var i = spare.FindIndex(t => t.Width == width && t.Height == height);
        if (i >= 0)
        {
            var t = spare[i];
            spare.RemoveAt(i);
            return t;
        }
        return GpuTextures.Create(width, height, PixelFormat.UncompressedR8G8B8A8, new byte[width * height * 4], Smooth);
    }

    private void Retire(Texture2D texture)
    {
        spare.Add(texture);
        if (spare.Count <= 2) return;
        GpuTextures.Destroy(spare[0]);
        spare.RemoveAt(0);
    }

    public void Dispose()
    {
        foreach (var s in slots.Values) GpuTextures.Destroy(s.Texture);
        foreach (var t in spare) GpuTextures.Destroy(t);
        slots.Clear();
        spare.Clear();
    }

    private sealed class Slot(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long Version { get; set; }
        public long LastUsed { get; set; }
        public bool HasPixels { get; set; }
    }
}
