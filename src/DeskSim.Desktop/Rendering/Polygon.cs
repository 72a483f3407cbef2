using System.Numerics;

namespace DeskSim.Desktop.Rendering;

/// <summary>Convex polygon helpers: clipping by a half-plane keeps fill amounts exact on any shape.</summary>
internal static class Polygon
{
    /// <summary>Keeps the part where dot(p, normal) &lt;= limit (Sutherland-Hodgman for one edge).</summary>
    public static List<Vector2> ClipHalfPlane(IReadOnlyList<Vector2> poly, Vector2 normal, float limit)
    {
        var result = new List<Vector2>(poly.Count + 2);
        if (poly.Count == 0) return result;
        var prev = poly[^1];
        var prevIn = Vector2.Dot(prev, normal) <= limit;
        foreach (var cur in poly)
        {
            var curIn = Vector2.Dot(cur, normal) <= limit;
            if (curIn != prevIn)
            {
                var dp = Vector2.Dot(prev, normal);
                var dc = Vector2.Dot(cur, normal);
                var t = (limit - dp) / (dc - dp);
                result.Add(Vector2.Lerp(prev, cur, t));
            }
            if (curIn) result.Add(cur);
            prev = cur;
            prevIn = curIn;
        }
        return result;
    }
}
