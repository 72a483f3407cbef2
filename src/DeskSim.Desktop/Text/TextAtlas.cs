using DeskSim.Desktop.Gpu;

namespace DeskSim.Desktop.Text;

/// <summary>
/// Shared pages of text bitmaps. When full, the page used longest ago is emptied and reused, so
/// memory stays bounded (at most <see cref="MaxPages"/> shared pages).
/// </summary>
internal sealed class TextAtlas(int pageSize = 1024, int maxPages = 8) : IDisposable
{
    private readonly List<AtlasPage> pages = [];
    private readonly List<AtlasPage> dedicated = [];

    public int MaxPages { get; } = maxPages;

    public IReadOnlyList<AtlasPage> Pages => pages;

    public int Evictions { get; private set; }

    /// <summary>Pages made for one bitmap too large for a shared page.</summary>
    public int DedicatedPages => dedicated.Count;

    public AtlasSlot Add(TextBitmap bitmap, long frame)
    {
        int x, y;
        if (bitmap.Width + 2 > pageSize || bitmap.Height + 2 > pageSize)
        {
            var own = new AtlasPage(bitmap.Width, bitmap.Height, dedicated: true) { LastUsedFrame = frame };
            own.Packer.TryAdd(bitmap.Width, bitmap.Height, out x, out y);
            GpuTextures.Update(own.Texture, 0, 0, bitmap.Width, bitmap.Height, bitmap.GrayAlpha);
            dedicated.Add(own);
            return new AtlasSlot(own, own.Generation, 0, 0, bitmap.Width, bitmap.Height);
        }
        // A one-pixel gap on every side: filtering at a bitmap's edge must not pick up its neighbours.
        var w = bitmap.Width + 2;
        var h = bitmap.Height + 2;
        foreach (var p in pages)
            if (p.Packer.TryAdd(w, h, out x, out y)) return Place(p, bitmap, x + 1, y + 1, frame);
        AtlasPage page;
        if (pages.Count < MaxPages)
        {
            page = new AtlasPage(pageSize, pageSize, dedicated: false);
            pages.Add(page);
        }
        else
        {
            page = pages.MinBy(p => p.LastUsedFrame)!;
            page.Clear();
            Evictions++;
        }
        page.Packer.TryAdd(w, h, out x, out y);
        return Place(page, bitmap, x + 1, y + 1, frame);
    }

    private static AtlasSlot Place(AtlasPage page, TextBitmap bitmap, int x, int y, long frame)
    {
        GpuTextures.Update(page.Texture, x, y, bitmap.Width, bitmap.Height, bitmap.GrayAlpha);
        page.LastUsedFrame = frame;
        return new AtlasSlot(page, page.Generation, x, y, bitmap.Width, bitmap.Height);
    }

    /// <summary>Frees large single-bitmap pages not drawn for a while.</summary>
    public void Sweep(long frame, long maxAge)
    {
        for (var i = dedicated.Count - 1; i >= 0; i--)
        {
            if (frame - dedicated[i].LastUsedFrame <= maxAge) continue;
            dedicated[i].Clear();
            dedicated[i].Dispose();
            dedicated.RemoveAt(i);
        }
    }

    /// <summary>Frees every page but those given; what was drawn from the freed ones must be drawn afresh.</summary>
    public void Release(IReadOnlySet<AtlasPage> kept)
    {
        var freed = pages.RemoveAll(p => Free(p, kept)) + dedicated.RemoveAll(p => Free(p, kept));
        if (freed > 0) TextureChanges.Invalidate();
    }

    private static bool Free(AtlasPage page, IReadOnlySet<AtlasPage> kept)
    {
        if (kept.Contains(page)) return false;
        page.Dispose();
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pages.Concat(dedicated)) p.Dispose();
        pages.Clear();
        dedicated.Clear();
    }
}
