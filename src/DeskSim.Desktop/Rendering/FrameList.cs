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

    public void Add(in DrawnQuad q)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = q;
    }
}
