namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Overdraw cut: a quad whose pixels within the repainted area all lie under a later opaque rectangle leaves
/// nothing on screen there, so it is not drawn. Only large covers are considered, and only a few of them, which
/// keeps the pass linear.
/// </summary>
internal static class Occlusion
{
    private const int MinCoverArea = 48 * 48;
    private const int MaxCovers = 24;

    /// <summary>
    /// Marks hidden[i] for every quad whose part in <paramref name="area"/> is covered by a later opaque one (quads
    /// outside the area are marked too: they draw nothing there). <paramref name="covered"/> tells whether one
    /// opaque quad fills the whole area, so nothing under it shows, not even the background.
    /// </summary>
    public static int Mark(FrameList frame, Span<bool> hidden, PixelRect area, out bool covered)
    {
        Span<PixelRect> covers = stackalloc PixelRect[MaxCovers];
        var count = 0;
        var cut = 0;
        covered = false;
        var quads = frame.Quads;
        for (var i = quads.Length - 1; i >= 0; i--)
        {
            ref readonly var q = ref quads[i];
            var part = q.Bounds.Intersect(area);
            hidden[i] = part.IsEmpty;
            if (hidden[i]) continue;
            for (var k = 0; k < count; k++)
                if (covers[k].Contains(part))
                {
                    hidden[i] = true;
                    cut++;
                    break;
                }
            // What it surely fills lies within its bounds: a small quad is no cover, and costs no more work.
            if (hidden[i] || q.Opaque == 0 || count == MaxCovers || part.Area < MinCoverArea) continue;
            var inner = Inner(q).Intersect(area);
            if (inner.Area < MinCoverArea) continue;
            covers[count++] = inner;
            covered |= inner == area;
        }
        return cut;
    }

    /// <summary>
    /// The pixels an axis-aligned rectangle surely fills: those whose centre lies strictly inside it, within its clip.
    /// </summary>
    public static PixelRect Inner(in DrawnQuad q)
    {
        var x0 = MathF.Min(MathF.Min(q.A.Position.X, q.B.Position.X), q.C.Position.X);
        var x1 = MathF.Max(MathF.Max(q.A.Position.X, q.B.Position.X), q.C.Position.X);
        var y0 = MathF.Min(MathF.Min(q.A.Position.Y, q.B.Position.Y), q.C.Position.Y);
        var y1 = MathF.Max(MathF.Max(q.A.Position.Y, q.B.Position.Y), q.C.Position.Y);
        var r = new PixelRect((int)MathF.Floor(x0 - 0.5f) + 1, (int)MathF.Floor(y0 - 0.5f) + 1,
            (int)MathF.Ceiling(x1 - 0.5f), (int)MathF.Ceiling(y1 - 0.5f));
        return r.Intersect(q.Clip);
    }
}
