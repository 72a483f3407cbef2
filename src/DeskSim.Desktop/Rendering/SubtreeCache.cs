using System.Numerics;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Keeps what each subtree drew between frames. A subtree whose objects did not change since the last frame
/// (their change stamp), drawn at the same place, size, scale and alpha, under the same clip and batch state,
/// records exactly the same quads: they are copied from the last frame's list instead of being painted again.
/// Subtrees with something that changes by itself (an input field's caret, a video, a picture still loading)
/// are painted every frame.
/// </summary>
internal sealed class SubtreeCache
{
    private sealed class Entry(SubtreeCache owner)
    {
        // Another renderer drawing the same world numbers its frames and lists its quads its own way.
        public readonly SubtreeCache Owner = owner;
        public long Frame = -1;
        public int Start, Count;
        public long Stamp;
        public Matrix3x2 ToWorld;
        public Rect Rect;
        public Vector2 Scale;
        public float Alpha;
        public Batch.State In, Out;
        public (int X, int Y, int W, int H)? Scissor;
        public bool Kept;
    }

    private readonly List<(Entry Entry, bool Volatile)> open = [];
    private readonly Batch batch;
    private readonly ScissorStack scissors;
    private FrameList frame = new(), last = new();
    private long number;
    private bool reuse, sameLayout;

    public SubtreeCache(Batch batch, ScissorStack scissors)
    {
        this.batch = batch;
        this.scissors = scissors;
    }

    /// <summary>Quads copied from the last frame, and subtrees reused, in this frame.</summary>
    public int CopiedQuads { get; private set; }

    public int Reused { get; private set; }

    /// <summary>
    /// Starts a frame recorded into <paramref name="into"/>; reuse copies from <paramref name="previous"/>. With
    /// <paramref name="layoutUnchanged"/> no rectangle moved since then, so places and sizes need no comparing.
    /// </summary>
    public void Begin(FrameList into, FrameList previous, long frameNumber, bool allowReuse, bool layoutUnchanged)
    {
        frame = into;
        last = previous;
        number = frameNumber;
        reuse = allowReuse && previous.Number == frameNumber - 1;
        sameLayout = layoutUnchanged;
        open.Clear();
        CopiedQuads = Reused = 0;
    }

    public bool TryReuse(UIObject o, float alpha)
    {
        if (!reuse || o.RendererData is not Entry e || e.Owner != this || !e.Kept || e.Frame != number - 1) return false;
        if (e.Stamp != o.SubtreeChange || e.Alpha != alpha || e.In != batch.Current || e.Scissor != scissors.Top) return false;
        if (!sameLayout && (e.ToWorld != o.LocalToWorld || e.Rect != o.LocalRect || e.Scale != o.LossyScale)) return false;
        var start = frame.Count;
        frame.AddRange(last.Quads.Slice(e.Start, e.Count));
        var shift = start - e.Start;
        e.Start = start;
        e.Frame = number;
        batch.Current = e.Out;
        Rebase(o, shift);
        CopiedQuads += e.Count;
        Reused++;
        return true;
    }

    // The subtree's own kept drawings moved along with it into this frame's list.
    private void Rebase(UIObject o, int shift)
    {
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.RendererData is not Entry e || e.Owner != this || e.Frame != number - 1) continue;
            e.Start += shift;
            e.Frame = number;
            Rebase(c, shift);
        }
    }

    /// <summary>Before the object's own components are drawn.</summary>
    public void Enter(UIObject o, float alpha)
    {
        if (o.RendererData is not Entry e || e.Owner != this) o.RendererData = e = new Entry(this);
        e.Frame = -1;
        e.Start = frame.Count;
        e.Stamp = o.SubtreeChange;
        e.Alpha = alpha;
        e.In = batch.Current;
        e.Scissor = scissors.Top;
        e.ToWorld = o.LocalToWorld;
        e.Rect = o.LocalRect;
        e.Scale = o.LossyScale;
        open.Add((e, false));
    }

    /// <summary>The object being drawn shows something that changes without a change of the tree.</summary>
    public void MarkVolatile()
    {
        if (open.Count > 0) open[^1] = (open[^1].Entry, true);
    }

    /// <summary>After the object's subtree was drawn.</summary>
    public void Leave(UIObject o)
    {
        if (open.Count == 0) return;
        var (e, isVolatile) = open[^1];
        open.RemoveAt(open.Count - 1);
        e.Count = frame.Count - e.Start;
        e.Out = batch.Current;
        e.Frame = number;
        e.Kept = !isVolatile && e.Stamp == o.SubtreeChange;
        if (isVolatile) MarkVolatile();
    }
}
