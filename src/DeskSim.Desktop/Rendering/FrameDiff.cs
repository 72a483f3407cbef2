using System.Numerics;
using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Finds the pixels in which two recorded frames can differ. A pixel outside every quad that differs (or that
/// samples texels changed since) meets the same quads in the same order in both frames, so it keeps its colour:
/// only the returned rectangles need drawing again.
/// </summary>
internal static class FrameDiff
{
    // More separate rectangles than this are merged into one.
    private const int MaxRects = 6;

    /// <summary>The rectangles to redraw (empty: nothing changed), or null when the whole window must be drawn.</summary>
    public static List<PixelRect>? Changed(FrameList before, FrameList after, IReadOnlyList<(uint Id, Vector2 Min, Vector2 Max)> textures)
    {
        if (before.Width != after.Width || before.Height != after.Height || before.Background != after.Background) return null;
        var rects = new List<PixelRect>();
        var old = before.Quads;
        var now = after.Quads;
        if (old.Length == now.Length)
        {
            if (!MemoryMarshal.AsBytes(old).SequenceEqual(MemoryMarshal.AsBytes(now)))
                for (var i = 0; i < old.Length; i++)
                {
                    if (Same(old[i], now[i])) continue;
                    Add(rects, old[i].Bounds);
                    Add(rects, now[i].Bounds);
                }
        }
        else
        {
            // Quads came or went: what lies between the common start and the common end differs.
            var n = Math.Min(old.Length, now.Length);
            var p = 0;
            while (p < n && Same(old[p], now[p])) p++;
            var s = 0;
            while (s < n - p && Same(old[old.Length - 1 - s], now[now.Length - 1 - s])) s++;
            Add(rects, Bounds(old[p..(old.Length - s)]));
            Add(rects, Bounds(now[p..(now.Length - s)]));
        }
        foreach (var (id, min, max) in textures)
        {
            AddSampling(rects, old, id, min, max);
            AddSampling(rects, now, id, min, max);
        }
        return rects;
    }

    private static bool Same(in DrawnQuad a, in DrawnQuad b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<DrawnQuad>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawnQuad>(in b)));

    private static PixelRect Bounds(ReadOnlySpan<DrawnQuad> quads)
    {
        var r = PixelRect.Empty;
        foreach (ref readonly var q in quads) r = r.Union(q.Bounds);
        return r;
    }

    // Quads that sample a changed part of a texture.
    private static void AddSampling(List<PixelRect> rects, ReadOnlySpan<DrawnQuad> quads, uint id, Vector2 min, Vector2 max)
    {
        foreach (ref readonly var q in quads)
        {
            if (q.Texture != id) continue;
            var lo = Vector2.Min(Vector2.Min(q.A.Uv, q.B.Uv), Vector2.Min(q.C.Uv, q.D.Uv));
            var hi = Vector2.Max(Vector2.Max(q.A.Uv, q.B.Uv), Vector2.Max(q.C.Uv, q.D.Uv));
            if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y) continue;
            Add(rects, Sampling(q, min, max));
        }
    }

    /// <summary>
    /// The pixels of a quad that sample texels in [min, max]: for an upright rectangle whose texture coordinates
    /// follow its corners (a page, a picture, a glyph) only that part of it; for any other shape all of it.
    /// </summary>
    internal static PixelRect Sampling(in DrawnQuad q, Vector2 min, Vector2 max)
    {
        var p0 = q.A.Position;
        var p1 = q.C.Position;
        var size = p1 - p0;
        if (size.X == 0 || size.Y == 0) return q.Bounds;
        var scale = (q.C.Uv - q.A.Uv) / size;
        if (!Follows(q.B, p0, p1, q.A.Uv, scale) || !Follows(q.D, p0, p1, q.A.Uv, scale) || q.B.Position == q.D.Position) return q.Bounds;
        var lo = Vector2.Min(p0, p1);
        var hi = Vector2.Max(p0, p1);
        var (x0, x1) = Span(min.X, max.X, q.A.Uv.X, scale.X, p0.X, lo.X, hi.X);
        var (y0, y1) = Span(min.Y, max.Y, q.A.Uv.Y, scale.Y, p0.Y, lo.Y, hi.Y);
        // A pixel more each way for rounding where texels and pixels do not line up.
        return new PixelRect((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1)
            .Intersect(q.Bounds);
    }

    // A corner of the rectangle from p0 to p1 whose coordinates are those at p0 moved on by the scale.
    private static bool Follows(in Vertex v, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 scale)
    {
        var p = v.Position;
        if ((p.X != p0.X && p.X != p1.X) || (p.Y != p0.Y && p.Y != p1.Y)) return false;
        var expected = uv0 + (p - p0) * scale;
        return MathF.Abs(expected.X - v.Uv.X) <= 1e-5f && MathF.Abs(expected.Y - v.Uv.Y) <= 1e-5f;
    }

    // The positions along one axis at which coordinates lie in [min, max], within [lo, hi].
    private static (float, float) Span(float min, float max, float uv0, float scale, float p0, float lo, float hi)
    {
        if (scale == 0) return (lo, hi);
        var a = p0 + (min - uv0) / scale;
        var b = p0 + (max - uv0) / scale;
        if (a > b) (a, b) = (b, a);
        return (Math.Clamp(a, lo, hi), Math.Clamp(b, lo, hi));
    }

    /// <summary>Adds a rectangle, merging it with those it overlaps; beyond a few rectangles all become one.</summary>
    public static void Add(List<PixelRect> rects, PixelRect r)
    {
        if (r.IsEmpty) return;
        for (var i = 0; i < rects.Count; i++)
        {
            if (rects[i].Contains(r)) return;
            if (!rects[i].Overlaps(r)) continue;
            r = r.Union(rects[i]);
            rects.RemoveAt(i);
            i = -1;
        }
        rects.Add(r);
        if (rects.Count <= MaxRects) return;
        var all = PixelRect.Empty;
        foreach (var x in rects) all = all.Union(x);
        rects.Clear();
        rects.Add(all);
    }
}
