using System.Numerics;
using DeskSim.Desktop.Pictures;
using DeskSim.Engine.UI;
using Raylib_cs;
using Color = DeskSim.Engine.Core.Color;
using Image = DeskSim.Engine.UI.Image;

namespace DeskSim.Desktop.Rendering;

/// <summary>Draws an Image: picture or drawn style, fill amount, rounded corners, border, drop shadow, button tint.</summary>
internal sealed class ImagePainter(Painter painter, PictureCache pictures, DynamicTextures dynamic)
{
    // Outlines of each image's shape, rebuilt only when its rectangle or corner changes.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Image, ShapeCache> shapes = new();

    private sealed class ShapeCache
    {
        public (Rect Rect, float Radius, int Segments, float Soft) Key;
        public Outline Outline;
        public Vector2[] Body = [];
        public Vector2[] Fringe = [];
    }

    private ShapeCache ShapeOf(Image img, Rect r, float radius, int segments, float soft)
    {
        var c = shapes.GetOrCreateValue(img);
        var key = (r, radius, segments, soft);
        if (c.Key == key && c.Body.Length > 0) return c;
        c.Key = key;
        c.Outline = Outline.RoundedRect(r, radius, segments);
        c.Body = soft > 0 ? c.Outline.Offset(-soft) : c.Outline.Points;
        c.Fringe = soft > 0 ? c.Outline.Offset(soft) : c.Outline.Points;
        return c;
    }

    /// <summary>Draws the image; false when what it shows can change without a change of the image (runtime pixels, a picture not ready).</summary>
    public bool Draw(UIObject o, Image img, float alpha)
    {
        var tint = o.GetComponent<Button>()?.CurrentTint ?? Color.White;
        var m = painter.MatrixOf(o);
        var px = painter.PixelScale(o);
        var r = o.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return true;

        Texture2D? texture = null;
        var interim = false;
        PictureStrip[]? strips = null;
        if (img.Texture != null) texture = dynamic.Get(img.Texture, painter.Frame);
        else if (img.Sprite.Length > 0)
        {
            // Keep the picture's own proportions (vector art has them before it is rasterised).
            if (img.PreserveAspect && pictures.SizeOf(img.Sprite) is { } natural) r = FitOnScreen(m, r, natural.Width, natural.Height);
            var pic = pictures.Get(img.Sprite, r.Width * px, r.Height * px, out interim);
            if (pic == null) return false;
            texture = pic.Texture;
            strips = pic.Strips;
        }
        if (texture is { } tx && img.PreserveAspect && img.Sprite.Length == 0) r = FitOnScreen(m, r, tx.Width, tx.Height);

        var radius = Math.Clamp(img.CornerRadius, 0, Math.Min(r.Width, r.Height) / 2);
        var segments = Outline.SegmentsFor(radius * px);
        var soft = painter.Quality.SoftEdges;

        var c1 = Painter.Multiply(img.Color, tint, alpha);
        var c2 = Painter.Multiply(img.Color2, tint, alpha);
        var style = texture != null ? ImageStyle.Solid : img.Style;
        if (style == ImageStyle.Solid) c2 = c1;
        var filled = img.FillMethod != FillMethod.None && img.FillAmount < 1f;

        if (img.ShadowColor.A > 0 && (img.ShadowSize > 0 || img.ShadowOffset != Vector2.Zero))
        {
            // An opaque drawn body hides the shadow beneath it: those pixels need not be filled.
            var opaque = texture == null && !filled && c1.A == 255 && c2.A == 255;
            DrawShadow(m, r, radius, img, alpha, px, opaque ? Inset(r, radius + 1 / px) : null);
        }

        Color ColorAt(Vector2 p) => style switch
        {
            ImageStyle.VerticalGradient => Lerp(c1, c2, (r.YMax - p.Y) / r.Height),
            ImageStyle.HorizontalGradient => Lerp(c1, c2, (p.X - r.X) / r.Width),
            _ => c1,
        };
        Func<Vector2, Vector2>? uv = null;
        var reversed = texture != null && img.MirrorsWithLayout && o.Mirrored;
        if (texture is { } t)
        {
            painter.Batch.Use(t.Id);
            uv = reversed
                ? p => new Vector2((r.XMax - p.X) / r.Width, (r.YMax - p.Y) / r.Height)
                : p => new Vector2((p.X - r.X) / r.Width, (r.YMax - p.Y) / r.Height);
        }

        var h = soft ? 0.5f / px : 0;
        var shape = ShapeOf(img, r, radius, segments, h);
        var outline = shape.Outline;
        if (c1.A > 0 || c2.A > 0)
        {
            if (filled)
            {
                foreach (var part in FillParts(m, r, outline.Points, img, o.Mirrored))
                    if (strips != null) Strips(m, strips, r, part, ColorAt, reversed);
                    else painter.Fan(m, part, ColorAt, uv);
            }
            else if (radius <= 0 && !reversed && (!soft || !Rotated(m)))
            {
                if (strips != null) Strips(m, strips, r, null, ColorAt, reversed);
                else if (texture is { } tex) painter.Texture(m, tex, r, c1);
                else painter.Rect(m, r, c1, c2, style != ImageStyle.HorizontalGradient);
            }
            else
            {
                // Soft edge: the body stops half a pixel inside and fades out over one pixel.
                var body = shape.Body;
                if (strips != null) Strips(m, strips, r, body, ColorAt, reversed);
                else if (uv == null && style == ImageStyle.Solid) painter.Fan(m, body, c1);
                else painter.Fan(m, body, ColorAt, uv);
                if (soft && texture == null)
                    painter.Ring(m, shape.Fringe, body, Transparent(c1), c1);
            }
        }

        if (img.BorderWidth > 0 && img.BorderColor.A > 0)
        {
            var bc = Painter.Multiply(img.BorderColor, tint, alpha);
            var inner = Outline.RoundedRect(Inset(r, img.BorderWidth), Math.Max(0, radius - img.BorderWidth), segments);
            painter.Ring(m, outline.Points, inner.Points, bc, bc);
        }
        // A picture drawn from another size while its own is made is drawn again until that one is in.
        return img.Texture == null && !interim;
    }

    // A picture made of strips (each its own texture, top to bottom) is drawn strip by strip over its band of the shape.
    private void Strips(in Matrix3x2 m, PictureStrip[] strips, Rect r, IReadOnlyList<Vector2>? shape, Func<Vector2, Color> color, bool reversed)
    {
        var rows = (float)(strips[^1].Top + strips[^1].Rows);
        foreach (var s in strips)
        {
            // The local y axis points up: row 0 is at the rectangle's top.
            var top = r.YMax - s.Top / rows * r.Height;
            var bottom = r.YMax - (s.Top + s.Rows) / rows * r.Height;
            var (v0, v1) = s.V;
            if (shape == null && !reversed)
            {
                painter.Texture(m, s.Texture, new Rect(r.X, bottom, r.Width, top - bottom), color(r.Center), 0, v0, 1, v1);
                continue;
            }
            var band = Polygon.ClipHalfPlane(shape ?? [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)], new Vector2(0, 1), top);
            band = Polygon.ClipHalfPlane(band, new Vector2(0, -1), -bottom);
            painter.Batch.Use(s.Texture.Id);
            painter.Fan(m, band, color, p => new Vector2(reversed ? (r.XMax - p.X) / r.Width : (p.X - r.X) / r.Width,
                v0 + (top - p.Y) / (top - bottom) * (v1 - v0)));
        }
    }

    private void DrawShadow(in Matrix3x2 m, Rect r, float radius, Image img, float alpha, float px, Rect? hidden)
    {
        var sc = img.ShadowColor.WithAlpha(alpha);
        var moved = new Rect(r.X + img.ShadowOffset.X, r.Y + img.ShadowOffset.Y, r.Width, r.Height);
        var size = Math.Max(0, img.ShadowSize);
        // The low presets leave shadows out; a shadow without softness is only a dark frame.
        if (!painter.Quality.SoftShadows) return;
        if (size <= 0)
        {
            SolidShadow(m, Outline.RoundedRect(moved, radius, Outline.SegmentsFor(radius * px)).Points, moved, radius, sc, hidden);
            return;
        }
        // A blur approximated by a core and a band fading from the edge's inside to its outside.
        var half = Math.Min(size / 2, Math.Min(moved.Width, moved.Height) / 2);
        var coreRect = Inset(moved, half);
        var coreRadius = Math.Max(0, radius - half);
        var core = Outline.RoundedRect(coreRect, coreRadius, Outline.SegmentsFor((radius + size) * px));
        var outer = core.Offset(half + size / 2);
        SolidShadow(m, core.Points, coreRect, coreRadius, sc, hidden);
        painter.Ring(m, outer, core.Points, Transparent(sc), sc);
    }

    /// <summary>
    /// A shadow's solid part. With a hidden rectangle (under an opaque body) only the frame around it is
    /// filled: every outline point joined to its nearest point of that rectangle, so the band has the
    /// shadow's own outer edges and no pixel outside the rectangle is filled twice or missed.
    /// </summary>
    private void SolidShadow(in Matrix3x2 m, Vector2[] points, Rect shape, float shapeRadius, Color sc, Rect? hidden)
    {
        if (hidden is { } hr)
        {
            // Kept clear of the rounded corners, so each corner's arc joins one corner of the rectangle.
            shapeRadius = Math.Clamp(shapeRadius, 0, Math.Min(shape.Width, shape.Height) / 2);
            var straight = Inset(shape, shapeRadius);
            var x0 = MathF.Max(hr.X, straight.X);
            var y0 = MathF.Max(hr.Y, straight.Y);
            var x1 = MathF.Min(hr.XMax, straight.XMax);
            var y1 = MathF.Min(hr.YMax, straight.YMax);
            if (x1 - x0 > 0 && y1 - y0 > 0 && straight.Width > 0 && straight.Height > 0)
            {
                var inner = new Vector2[points.Length];
                for (var i = 0; i < points.Length; i++)
                    inner[i] = new Vector2(Math.Clamp(points[i].X, x0, x1), Math.Clamp(points[i].Y, y0, y1));
                painter.Ring(m, points, inner, sc, sc);
                return;
            }
        }
        painter.Fan(m, points, sc);
    }

    /// <summary>The shown part of a filled image, as convex pieces.</summary>
    // A bar filling across grows from the right in a mirrored layout, as it reads; its edge lands on a whole pixel.
    private static IEnumerable<List<Vector2>> FillParts(Matrix3x2 m, Rect r, Vector2[] poly, Image img, bool mirrored)
    {
        var f = img.FillAmount;
        if (f <= 0) yield break;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                var fromEnd = img.FillFromEnd != mirrored;
                var x = Snap(fromEnd ? r.XMax - f * r.Width : r.X + f * r.Width, m.M11, m.M31, m);
                yield return fromEnd
                    ? Polygon.ClipHalfPlane(poly, new Vector2(-1, 0), -x)
                    : Polygon.ClipHalfPlane(poly, new Vector2(1, 0), x);
                break;
            case FillMethod.Vertical:
                var y = Snap(img.FillFromEnd ? r.YMax - f * r.Height : r.Y + f * r.Height, m.M22, m.M32, m);
                yield return img.FillFromEnd
                    ? Polygon.ClipHalfPlane(poly, new Vector2(0, -1), -y)
                    : Polygon.ClipHalfPlane(poly, new Vector2(0, 1), y);
                break;
            case FillMethod.Radial:
                // Clockwise from the top, as a clock hand sweeps.
                var c = r.Center;
                var angle = f * MathF.PI * 2;
                if (angle <= MathF.PI)
                {
                    var right = Polygon.ClipHalfPlane(poly, new Vector2(-1, 0), -c.X);
                    yield return ClipBeforeRay(right, c, angle);
                }
                else
                {
                    yield return Polygon.ClipHalfPlane(poly, new Vector2(-1, 0), -c.X);
                    var left = Polygon.ClipHalfPlane(poly, new Vector2(1, 0), c.X);
                    yield return ClipBeforeRay(left, c, angle);
                }
                break;
            default:
                yield return [.. poly];
                break;
        }
    }

    // Keeps the points swept before the hand at `angle` (clockwise from the top).
    private static List<Vector2> ClipBeforeRay(List<Vector2> poly, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var clockwiseSide = new Vector2(d.Y, -d.X);
        return Polygon.ClipHalfPlane(poly, clockwiseSide, Vector2.Dot(c, clockwiseSide));
    }

    // A straight fill's edge on the pixel grid: the same pixels are covered, and a bar that moves on by less
    // than a pixel (a video's progress, 60 times a second) records the frame it had, so nothing is presented.
    private static float Snap(float at, float scale, float offset, in Matrix3x2 m)
    {
        if (Rotated(m) || scale == 0) return at;
        return (MathF.Round(scale * at + offset) - offset) / scale;
    }

    private static bool Rotated(in Matrix3x2 m) => m.M12 != 0 || m.M21 != 0;

    /// <summary>
    /// The largest rectangle inside r, centred, that shows w x h with its own proportions in pixels: the
    /// canvas may be scaled to the window by different amounts across and down.
    /// </summary>
    internal static Rect FitOnScreen(in Matrix3x2 m, Rect r, float w, float h)
    {
        var across = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var down = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return across > 0 && down > 0 ? Fit(r, w * down, h * across) : Fit(r, w, h);
    }

    /// <summary>The pixels across and down that a rectangle of the object covers.</summary>
    internal static (float Width, float Height) PixelSize(in Matrix3x2 m, Rect r) =>
        (r.Width * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), r.Height * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        var s = MathF.Min(r.Width / w, r.Height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rect(r.X + (r.Width - fw) / 2, r.Y + (r.Height - fh) / 2, fw, fh);
    }

    private static Rect Inset(Rect r, float d) =>
        new(r.X + d, r.Y + d, Math.Max(0, r.Width - 2 * d), Math.Max(0, r.Height - 2 * d));

    private static Color Transparent(Color c) => c with { A = 0 };

    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }
}
