namespace DeskSim.Desktop.Text;

/// <summary>
/// Shaped and rasterised labels by (text, font, size, box, scale), in the shared atlas.
/// Entries not drawn for a while are dropped; their atlas space goes when their page is reused.
/// </summary>
internal sealed class LabelCache(TextLayouter layouter, TextAtlas atlas, int maxEntries = 4096)
{
    private readonly Dictionary<LabelKey, Entry> entries = [];

    public int Count => entries.Count;

    public int Misses { get; private set; }

    public TextLayouter Layouter { get; } = layouter;

    public Entry Get(in LabelKey key, long frame)
    {
        if (entries.TryGetValue(key, out var e))
        {
            if (e.Prepared is { } ready)
            {
                e.Slot = atlas.Add(ready, frame);
                e.Prepared = null;
            }
            else if (!e.Slot.IsValid) e.Slot = atlas.Add(TextRasterizer.Rasterize(e.Block, key.Scale), frame);
            e.LastUsed = frame;
            e.Slot.Page.LastUsedFrame = frame;
            return e;
        }
        Misses++;
        var (block, bitmap) = Make(key);
        e = new Entry(block, atlas.Add(bitmap, frame), bitmap.PadLeft / key.Scale, bitmap.PadTop / key.Scale) { LastUsed = frame };
        // One sweep a frame at most: when every entry is in use (thousands of labels shown at once) a sweep per
        // miss would walk them all each time and free nothing.
        if (entries.Count >= maxEntries && frame != lastSweep)
        {
            lastSweep = frame;
            Sweep(frame, 60);
        }
        entries[key] = e;
        return e;
    }

    /// <summary>
    /// Lays out and rasterises a label ahead, without the atlas (no GPU call: any thread, before the window is open);
    /// the next <see cref="Get"/> of the key only uploads the bitmap.
    /// </summary>
    public void Prepare(in LabelKey key)
    {
        if (entries.ContainsKey(key)) return;
        var (block, bitmap) = Make(key);
        entries[key] = new Entry(block, default, bitmap.PadLeft / key.Scale, bitmap.PadTop / key.Scale) { Prepared = bitmap };
    }

    private (TextBlock Block, TextBitmap Bitmap) Make(in LabelKey key)
    {
        var block = Layouter.Layout(key.Text, key.Font, key.Bold, key.Size, key.Width, key.Height, key.Wrap, key.Ellipsis, key.LineSpacing, key.AlignH, key.Shrink);
        return (block, TextRasterizer.Rasterize(block, key.Scale));
    }

    /// <summary>While set, the painter prepares labels (<see cref="Prepare"/>) instead of drawing them.</summary>
    public bool Preparing { get; set; }

    private long lastSweep = -1;

    /// <summary>Drops entries unused for more than maxAge drawn frames.</summary>
    public void Sweep(long frame, long maxAge)
    {
        List<LabelKey>? old = null;
        foreach (var (k, e) in entries)
            if (frame - e.LastUsed > maxAge) (old ??= []).Add(k);
        if (old != null) foreach (var k in old) entries.Remove(k);
        atlas.Sweep(frame, maxAge);
    }

    /// <summary>
    /// Drops the entries not drawn since the frame given (the screen they served has ended), and frees the atlas
    /// pages that none of the rest sits on.
    /// </summary>
    public void Release(long since)
    {
        List<LabelKey>? old = null;
        foreach (var (k, e) in entries)
            if (e.LastUsed < since) (old ??= []).Add(k);
        if (old == null) return;
        foreach (var k in old) entries.Remove(k);
        var kept = new HashSet<AtlasPage>();
        foreach (var e in entries.Values)
            if (e.Slot.Page is { } page && e.Slot.IsValid) kept.Add(page);
        atlas.Release(kept);
    }

    public void Clear() => entries.Clear();

    internal sealed class Entry(TextBlock block, AtlasSlot slot, float padLeft, float padTop)
    {
        public TextBlock Block { get; } = block;
        public AtlasSlot Slot { get; set; } = slot;

        /// <summary>Transparent margin around the text, in canvas units.</summary>
        public float PadLeft { get; } = padLeft;

        public float PadTop { get; } = padTop;

        public long LastUsed { get; set; }

        /// <summary>The bitmap made ahead, still to go to the atlas (the slot is not set until then).</summary>
        public TextBitmap? Prepared { get; set; }
    }
}
