namespace DeskSim.Desktop.Text;

/// <summary>Packs rectangles into one page in rows ("shelves") of similar height.</summary>
internal sealed class ShelfPacker(int width, int height, int reservedTop = 0)
{
    private readonly List<Shelf> shelves = [];
    private readonly int top = reservedTop;
    private int nextY = reservedTop;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int UsedArea { get; private set; }

    public bool TryAdd(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || h > Height) return false;
        // Rows come in heights rounded up to 4 pixels, reused by anything up to a third shorter.
        var rowH = (h + 3) & ~3;
        foreach (var s in shelves)
        {
            if (s.Height < rowH || s.Height > rowH * 3 / 2 + 4 || s.X + w > Width) continue;
            x = s.X;
            y = s.Y;
            s.X += w;
            UsedArea += w * h;
            return true;
        }
        if (nextY + rowH > Height) return false;
        var shelf = new Shelf { Y = nextY, Height = rowH, X = w };
        shelves.Add(shelf);
        nextY += rowH;
        x = 0;
        y = shelf.Y;
        UsedArea += w * h;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        nextY = top;
        UsedArea = 0;
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }
}
