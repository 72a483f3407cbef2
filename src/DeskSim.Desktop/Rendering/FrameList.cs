namespace DeskSim.Desktop.Rendering;

/// <summary>The quads of one frame in drawing order, as recorded by the batch; kept to compare with the next.</summary>
internal sealed class FrameList
{
    private DrawnQuad[] quads = new DrawnQuad[1024];

    public int Count { get; private set; }

    /// <summary>The window size and clear colour the frame was recorded for.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public Engine.Core.Color Background { get; set; }

    public Span<DrawnQuad> Quads => quads.AsSpan(0, Count);

    public ref DrawnQuad this[int i] => ref quads[i];

    public void Clear() => Count = 0;

    /// <summary>The renderer's frame number when this list was recorded.</summary>
    public long Number { get; set; }

    public void AddRange(ReadOnlySpan<DrawnQuad> range)
    {
        if (Count + range.Length > quads.Length) Array.Resize(ref quads, Math.Max(quads.Length * 2, Count + range.Length));
        range.CopyTo(quads.AsSpan(Count));
        Count += range.Length;
    }

    public void Add(in DrawnQuad q)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = q;
    }
}
