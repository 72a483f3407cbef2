using DeskSim.Desktop.Gpu;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// Textures for pixels made at run time (video frames, web pages, the user's photos), re-uploaded when their
/// version moves. A large picture goes up in bands of rows over a few frames, so no frame stalls on it; it is
/// drawn once all of it is there.
/// </summary>
internal sealed class DynamicTextures : IDisposable
{
    // Above this many bytes a picture is uploaded in bands of about this size.
    private const int BandBytes = 4 << 20;

    // Spare textures no larger than this are kept for the next source of the same size.
    private const int SpareBytes = 2560 * 1600 * 4;

    private readonly Dictionary<ITextureSource, Slot> slots = new(ReferenceEqualityComparer.Instance);
    // Textures of sources that went away, kept for the next source of the same size: a page or video opened
    // again and again takes one instead of allocating and freeing a screen-sized texture each time.
    private readonly List<Texture2D> spare = [];
    private readonly List<ITextureSource> stale = [];
    private byte[] buffer = [];

    public bool Smooth { get; set; } = true;

    /// <summary>Textures held: of sources drawn lately, and spare ones.</summary>
    public (int Slots, int Spares, int BufferBytes) Held => (slots.Count, spare.Count, buffer.Length);

    /// <summary>Whether a source drawn in the last frame has new pixels (a video or page that moved on its own), or is still going up.</summary>
    public bool AnyChanged(long lastFrame)
    {
        foreach (var (source, slot) in slots)
            if (slot.LastUsed == lastFrame && (slot.Version != source.Version || slot.Banding)) return true;
        return false;
    }

    /// <summary>Whether a runtime picture that may move on unannounced (a video) was drawn in the given frame.</summary>
    public bool UsedIn(long frame)
    {
        foreach (var (source, slot) in slots)
            if (slot.LastUsed == frame && !source.AnnouncesChanges) return true;
        return false;
    }

    /// <summary>While set (a frame prepared before the window is open), nothing is uploaded or returned.</summary>
    public bool Preparing { get; set; }

    public Texture2D? Get(ITextureSource source, long frame)
    {
        if (Preparing || source.Width <= 0 || source.Height <= 0) return null;
        var need = source.Width * source.Height * 4;
        var made = false;
        if (!slots.TryGetValue(source, out var slot) || slot.Texture.Width != source.Width || slot.Texture.Height != source.Height)
        {
            if (slot != null) Retire(slot.Texture);
            slot = new Slot(Take(source.Width, source.Height, source is IFramePixels)) { Version = long.MinValue };
            slots[source] = slot;
            made = true;
        }
        slot.LastUsed = frame;
        if (slot.Version != source.Version && !UploadChanged(slot, source, need))
        {
            slot.Version = source.Version;
            if (source is IFramePixels pixels)
            {
                // Frames go up from their own buffer, in their own byte order.
                if (pixels.Bgra.Length >= need)
                {
                    GpuTextures.UpdateFrame(slot.Texture, pixels.Bgra);
                    slot.HasPixels = true;
                }
            }
            else if (need > BandBytes && source.CopyRows(0, 0, []))
            {
                slot.Banding = true;
                slot.RowsUp = 0;
            }
            else
            {
                if (buffer.Length < need) buffer = new byte[need];
                if (source.CopyPixels(buffer.AsSpan(0, need)))
                {
                    GpuTextures.UpdateAll(slot.Texture, buffer.AsSpan(0, need));
                    slot.HasPixels = true;
                    slot.Banding = false;
                }
            }
        }
        // Making a large texture costs a frame's worth on a software renderer: its first band waits for the next frame.
        if (slot.Banding && !(made && need > BandBytes)) UploadBand(slot, source);
        return slot.HasPixels ? slot.Texture : null;
    }

    // A page that hardly moved (a caret, a clock) sends up only the rectangle that changed.
    private bool UploadChanged(Slot slot, ITextureSource source, int need)
    {
        if (!slot.HasPixels || slot.Banding || source is IFramePixels) return false;
        if (buffer.Length < need) buffer = new byte[need];
        if (!source.CopyChanged(slot.Version, buffer.AsSpan(0, need), out var version, out var r)) return false;
        slot.Version = version;
        if (r.Width > 0 && r.Height > 0) GpuTextures.Update(slot.Texture, r.X, r.Y, r.Width, r.Height, buffer.AsSpan(0, r.Width * r.Height * 4));
        return true;
    }

    private void UploadBand(Slot slot, ITextureSource source)
    {
        var rowBytes = source.Width * 4;
        var rows = Math.Clamp(BandBytes / rowBytes, 1, source.Height - slot.RowsUp);
        var bytes = rows * rowBytes;
        if (buffer.Length < bytes) buffer = new byte[bytes];
        if (!source.CopyRows(slot.RowsUp, rows, buffer.AsSpan(0, bytes)))
        {
            slot.Banding = false;
            return;
        }
        GpuTextures.Update(slot.Texture, 0, slot.RowsUp, source.Width, rows, buffer.AsSpan(0, bytes));
        slot.RowsUp += rows;
        if (slot.RowsUp < source.Height) return;
        slot.Banding = false;
        slot.HasPixels = true;
    }

    /// <summary>
    /// Lets go of the textures of sources not drawn in the last <paramref name="maxAge"/> frames, and at once of
    /// a source that let its pixels go (a picture whose screen ended).
    /// </summary>
    public void Sweep(long frame, long maxAge)
    {
        foreach (var (k, s) in slots)
            if (frame - s.LastUsed > maxAge || k.Width <= 0) stale.Add(k);
        if (stale.Count == 0) return;
        foreach (var k in stale)
        {
            Retire(slots[k].Texture);
            slots.Remove(k);
        }
        stale.Clear();
    }

    /// <summary>
    /// A screen has ended: the textures of sources not drawn since the frame given go at once, with the spare ones
    /// (they serve sources that come and go within a screen), and the upload buffer when no source is left.
    /// </summary>
    public void Release(long since)
    {
        foreach (var (k, s) in slots)
            if (s.LastUsed < since) stale.Add(k);
        foreach (var k in stale)
        {
            GpuTextures.Destroy(slots[k].Texture);
            slots.Remove(k);
        }
        stale.Clear();
        foreach (var t in spare) GpuTextures.Destroy(t);
        spare.Clear();
        if (slots.Count == 0) buffer = [];
    }

    private Texture2D Take(int width, int height, bool frame)
    {
        var i = spare.FindIndex(t => t.Width == width && t.Height == height && FrameTextures.TryGet(t.Id, out _) == frame);
        if (i >= 0)
        {
            var t = spare[i];
            spare.RemoveAt(i);
            return t;
        }
        return frame ? GpuTextures.CreateFrame(width, height, Smooth) : GpuTextures.CreateBlank(width, height, Smooth);
    }

    // A photo-sized texture is not worth keeping: it goes at once.
    private void Retire(Texture2D texture)
    {
        if ((long)texture.Width * texture.Height * 4 > SpareBytes)
        {
            GpuTextures.Destroy(texture);
            return;
        }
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

        /// <summary>A large picture's bands are still going up.</summary>
        public bool Banding { get; set; }

        public int RowsUp { get; set; }
    }
}
