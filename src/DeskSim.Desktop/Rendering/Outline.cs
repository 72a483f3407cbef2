using System.Numerics;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// The outline of a (rounded) rectangle in local units, with outward normals, so that the same
/// outline grown or shrunk gives borders, drop shadows and the soft edge that antialiases corners.
/// </summary>
internal readonly struct Outline
{
    public readonly Vector2[] Points;
    public readonly Vector2[] Normals;

    private Outline(Vector2[] points, Vector2[] normals)
    {
        Points = points;
        Normals = normals;
    }

    public static Outline RoundedRect(Rect r, float radius, int segments)
    {
        radius = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        segments = Math.Max(1, segments);
        var n = 4 * (segments + 1);
        var pts = new Vector2[n];
        var nor = new Vector2[n];
        // Corners counter-clockwise from the bottom right, each swept over a quarter turn.
        Span<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius),
            new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius),
            new(r.X + radius, r.Y + radius),
        ];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (var s = 0; s <= segments; s++)
            {
                var a = start + s * (MathF.PI / 2) / segments;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pts[k] = centres[c] + dir * radius;
                nor[k] = dir;
                k++;
            }
        }
        return new Outline(pts, nor);
    }

    /// <summary>The outline moved outwards by d (inwards when negative).</summary>
    public Vector2[] Offset(float d)
    {
        var o = new Vector2[Points.Length];
        for (var i = 0; i < o.Length; i++) o[i] = Points[i] + Normals[i] * d;
        return o;
    }

    /// <summary>Corner segments for a radius drawn at a pixel scale: smooth without wasting vertices.</summary>
    public static int SegmentsFor(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(Math.Max(0, radiusPixels)) * 0.9f), 1, 12);
}
