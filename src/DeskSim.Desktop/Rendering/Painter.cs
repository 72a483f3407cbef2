using System.Numerics;
using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Text;
using Raylib_cs;

using Color = DeskSim.Engine.Core.Color;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Drawing primitives in an object's local units: polygons, rings, textured rectangles and text,
/// mapped to window pixels by the object's transform.
/// </summary>
internal sealed class Painter(Batch batch, LabelCache labels)
{
    public Batch Batch { get; } = batch;

    public LabelCache Labels { get; } = labels;

    private Matrix3x2 canvasToScreen = Matrix3x2.Identity;
    private CanvasMapping mapping;

    public CanvasMapping Mapping
    {
        get => mapping;
        set
        {
            mapping = value;
            canvasToScreen = value.CanvasToScreen;
        }
    }

    public Matrix3x2 CanvasToScreen => canvasToScreen;

    public QualityPreset Quality { get; set; } = QualityPreset.For(QualityPreset.DefaultLevel);

    public long Frame { get; set; }

    /// <summary>Local units to window pixels for an object.</summary>
    public Matrix3x2 MatrixOf(UIObject o) => o.LocalToWorld * canvasToScreen;

    /// <summary>Window pixels per local unit of an object (the larger axis).</summary>
    public float PixelScale(UIObject o)
    {
        var s = o.LossyScale;
        return Mapping.Scale * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public static Color Multiply(Color a, Color b, float alpha) => new(
        (byte)(a.R * b.R / 255),
        (byte)(a.G * b.G / 255),
        (byte)(a.B * b.B / 255),
        (byte)Math.Clamp(MathF.Round(a.A * b.A / 255f * alpha), 0, 255));

    public void Rect(in Matrix3x2 m, Rect r, Color c) => Rect(m, r, c, c, vertical: true);

    /// <summary>An axis-aligned rectangle; a gradient runs from the top (or the left) colour.</summary>
    public void Rect(in Matrix3x2 m, Rect r, Color from, Color to, bool vertical)
    {
        if (from.A == 0 && to.A == 0) return;
        Batch.UseSolid();
        var uv = Batch.White;
        var tl = from;
        var tr = vertical ? from : to;
        var bl = vertical ? to : from;
        var br = to;
        Batch.Quad(
            new Vertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), uv, tl),
            new Vertex(Vector2.Transform(new Vector2(r.X, r.Y), m), uv, bl),
            new Vertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), uv, br),
            new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), uv, tr));
    }

    /// <summary>A convex polygon as a fan, coloured per vertex.</summary>
    public void Fan(Matrix3x2 m, IReadOnlyList<Vector2> poly, Func<Vector2, Color> color, Func<Vector2, Vector2>? uv = null)
    {
        if (poly.Count < 3) return;
        if (uv == null) Batch.UseSolid();
        var white = Batch.White;
        Vertex V(Vector2 p) => new(Vector2.Transform(p, m), uv?.Invoke(p) ?? white, color(p));
        var v0 = V(poly[0]);
        var i = 1;
        for (; i + 2 < poly.Count; i += 2) Batch.Quad(v0, V(poly[i]), V(poly[i + 1]), V(poly[i + 2]));
        if (i + 1 < poly.Count) Batch.Triangle(v0, V(poly[i]), V(poly[i + 1]));
    }

    /// <summary>A convex polygon in one colour.</summary>
    public void Fan(Matrix3x2 m, IReadOnlyList<Vector2> poly, Color color)
    {
        if (poly.Count < 3 || color.A == 0) return;
        Batch.UseSolid();
        var uv = Batch.White;
        var v0 = new Vertex(Vector2.Transform(poly[0], m), uv, color);
        var i = 1;
        for (; i + 2 < poly.Count; i += 2)
            Batch.Quad(v0, new Vertex(Vector2.Transform(poly[i], m), uv, color), new Vertex(Vector2.Transform(poly[i + 1], m), uv, color),
                new Vertex(Vector2.Transform(poly[i + 2], m), uv, color));
        if (i + 1 < poly.Count)
            Batch.Triangle(v0, new Vertex(Vector2.Transform(poly[i], m), uv, color), new Vertex(Vector2.Transform(poly[i + 1], m), uv, color));
    }

    /// <summary>A closed band between two outlines of equal length.</summary>
    public void Ring(in Matrix3x2 m, Vector2[] outer, Vector2[] inner, Color outerColor, Color innerColor)
    {
        if (outerColor.A == 0 && innerColor.A == 0) return;
        Batch.UseSolid();
        var uv = Batch.White;
        var n = outer.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Batch.Quad(
                new Vertex(Vector2.Transform(outer[i], m), uv, outerColor),
                new Vertex(Vector2.Transform(outer[j], m), uv, outerColor),
                new Vertex(Vector2.Transform(inner[j], m), uv, innerColor),
                new Vertex(Vector2.Transform(inner[i], m), uv, innerColor));
        }
    }

    /// <summary>A texture stretched over a rectangle, with texture coordinates for part of it.</summary>
    public void Texture(in Matrix3x2 m, Texture2D t, Rect r, Color c, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        if (c.A == 0) return;
        Batch.Use(t.Id);
        Batch.Quad(
            new Vertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), new Vector2(u0, v0), c),
            new Vertex(Vector2.Transform(new Vector2(r.X, r.Y), m), new Vector2(u0, v1), c),
            new Vertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), new Vector2(u1, v1), c),
            new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), new Vector2(u1, v0), c));
    }

    /// <summary>A texture on whole window pixels (x, y from the top), one texel a pixel when the sizes agree.</summary>
    public void TextureAt(Texture2D t, PixelRect p, Color c)
    {
        if (c.A == 0 || p.IsEmpty) return;
        Batch.Use(t.Id);
        Batch.Quad(
            new Vertex(new Vector2(p.X0, p.Y0), new Vector2(0, 0), c),
            new Vertex(new Vector2(p.X0, p.Y1), new Vector2(0, 1), c),
            new Vertex(new Vector2(p.X1, p.Y1), new Vector2(1, 1), c),
            new Vertex(new Vector2(p.X1, p.Y0), new Vector2(1, 0), c));
    }

    /// <summary>
    /// Text placed in a box of local units. Alignment: h 0 left .. 1 right, v 0 top .. 1 bottom.
    /// Returns the laid-out block (for carets and tests).
    /// </summary>
    public TextBlock? Text(UIObject o, in Matrix3x2 m, Rect box, string text, string font, bool bold, float size, Color color,
        float alignH, float alignV, bool wrap, bool ellipsis, bool clip, float lineSpacing = 1f, bool shrink = false)
    {
        if (text.Length == 0 || size <= 0 || color.A == 0) return null;
        var scale = RasterScale(o);
        var key = new LabelKey(text, font, bold, size, wrap || ellipsis || shrink ? MathF.Round(box.Width, 1) : 0,
            ellipsis || shrink ? MathF.Round(box.Height, 1) : 0, wrap, ellipsis, shrink, lineSpacing, alignH, scale);
        if (Labels.Preparing)
        {
            Labels.Prepare(key);
            return null;
        }
        var e = Labels.Get(key, Frame);
        var block = e.Block;
        var slot = e.Slot;
        var bw = slot.Width / scale;
        var bh = slot.Height / scale;
        var x0 = box.X + (box.Width - block.Width) * alignH - e.PadLeft;
        var yTop = box.YMax - (box.Height - block.Height) * alignV + e.PadTop;
        var q = new Rect(x0, yTop - bh, bw, bh);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (clip)
        {
            var c = q.Intersect(VisibleBox(box, block));
            if (c.Width <= 0 || c.Height <= 0) return block;
            u0 = (c.X - q.X) / q.Width;
            u1 = (c.XMax - q.X) / q.Width;
            v0 = (q.YMax - c.YMax) / q.Height;
            v1 = (q.YMax - c.Y) / q.Height;
            q = c;
        }
        var pw = (float)slot.Page.Width;
        var ph = (float)slot.Page.Height;
        var su0 = (slot.X + u0 * slot.Width) / pw;
        var su1 = (slot.X + u1 * slot.Width) / pw;
        var sv0 = (slot.Y + v0 * slot.Height) / ph;
        var sv1 = (slot.Y + v1 * slot.Height) / ph;
        var p0 = Vector2.Transform(new Vector2(q.X, q.YMax), m);
        var p1 = Vector2.Transform(new Vector2(q.X, q.Y), m);
        var p2 = Vector2.Transform(new Vector2(q.XMax, q.Y), m);
        var p3 = Vector2.Transform(new Vector2(q.XMax, q.YMax), m);
        if (m.M12 == 0 && m.M21 == 0 && !clip)
        {
            // Unrotated text lands on whole pixels so that it stays as sharp as it was rasterised.
            var d = new Vector2(MathF.Round(p0.X), MathF.Round(p0.Y)) - p0;
            p0 += d;
            p1 += d;
            p2 += d;
            p3 += d;
        }
        Batch.Use(slot.Page.Texture.Id, slot.Page.Dedicated ? null : slot.Page.WhiteUv);
        Batch.Quad(new Vertex(p0, new Vector2(su0, sv0), color), new Vertex(p1, new Vector2(su0, sv1), color),
            new Vertex(p2, new Vector2(su1, sv1), color), new Vertex(p3, new Vector2(su1, sv0), color));
        return block;
    }

    /// <summary>
    /// What a clipping label shows of its text: its box, cut at the sides; when every line fits, the ink of the
    /// letters that reach past the line boxes (an Arabic final yeh's dots, marks over a capital) is kept.
    /// </summary>
    internal static Rect VisibleBox(Rect box, TextBlock block)
    {
        if (block.Height > box.Height + 0.5f) return box;
        return new Rect(box.X, box.Y - block.InkBelow, box.Width, box.Height + block.InkBelow + block.InkAbove);
    }

    /// <summary>The window's scale times the object's own, the latter in steps of about 9 % so a scale animation reuses bitmaps.</summary>
    private float RasterScale(UIObject o)
    {
        var ls = o.LossyScale;
        var own = MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        return own == 1f ? Mapping.Scale : Mapping.Scale * Quantize(own);
    }

    private static float Quantize(float s)
    {
        if (s <= 0 || !float.IsFinite(s)) return 1;
        var steps = MathF.Round(MathF.Log2(s) * 8);
        return MathF.Pow(2, steps / 8);
    }
}
