using System.Numerics;
using DeskSim.Desktop.Pictures;
using DeskSim.Engine.UI;

namespace DeskSim.Desktop.Rendering;

/// <summary>Draws the widgets that are more than a picture: labels, input fields, dropdowns, sliders, videos.</summary>
internal sealed class WidgetPainter(Painter painter, DynamicTextures dynamic, Func<double> clock)
{
    private const double BlinkPeriod = 0.53;
    private InputField? blinkField;
    private (int Caret, string Text) blinkState;
    private double blinkStart;

    /// <summary>When the caret next turns on or off (a redraw is due then), or null with no caret shown.</summary>
    public double? NextBlink { get; private set; }

    public void BeginFrame() => NextBlink = null;

    public void Label(UIObject o, Label l, float alpha)
    {
        var tint = o.GetComponent<Button>()?.CurrentTint ?? Color.White;
        var color = Painter.Multiply(l.Color, tint, alpha);
        painter.Text(o, painter.MatrixOf(o), o.LocalRect, l.Text, l.Font, l.Bold, l.FontSize, color,
            ReadingAlignment(o, l.Text, l.Alignment.Horizontal()), l.Alignment.Vertical(), l.Wrap, l.Overflow == TextOverflow.Ellipsis,
            l.Overflow != TextOverflow.Overflow, l.LineSpacing, shrink: l.Overflow != TextOverflow.Overflow);
    }

    /// <summary>
    /// A caption in a right-to-left interface that reads from the right starts at its box's right edge: one the
    /// screen aligns left is aligned right. Centred and right-aligned ones stay (a right-aligned caption leans on
    /// what is beside it), and so do digits, clocks and Latin names.
    /// </summary>
    /// In a mirrored layout every caption's alignment is mirrored with its box, whatever its script, as the
    /// things it leans on moved to its other side.
    internal static float ReadingAlignment(UIObject o, string text, float alignH) =>
        o.Mirrored ? 1 - alignH
        : alignH == 0 && o.World is { RightToLeft: true } && Text.TextLayouter.IsRightToLeft(text) ? 1 : alignH;

    public void InputField(UIObject o, InputField f, float alpha, ScissorStack scissors)
    {
        var m = painter.MatrixOf(o);
        var r = o.LocalRect;
        if (f.BackgroundColor.A > 0 && o.GetComponent<Engine.UI.Image>() == null)
            painter.Rect(m, r, f.BackgroundColor.WithAlpha(alpha));
        var inner = new Rect(r.X + f.Padding.X, r.Y + f.Padding.Y, Math.Max(0, r.Width - 2 * f.Padding.X), Math.Max(0, r.Height - 2 * f.Padding.Y));
        var layout = f.Layout;
        var lh = layout.LineHeight;
        scissors.Push(o, FieldClip(r, inner, f.Multiline, lh));
        // A single line sits in the middle of the field; several lines start at the top.
        var top = f.Multiline ? inner.YMax + f.Scroll.Y : inner.Center.Y + lh / 2;
        var left = inner.X - f.Scroll.X;
        if (f.Text.Length == 0)
        {
            if (f.Placeholder.Length > 0)
                painter.Text(o, m, new Rect(inner.X, top - (f.Multiline ? inner.Height : lh), Math.Max(inner.Width, 1), f.Multiline ? inner.Height : lh),
                    f.Placeholder, f.Font, false, f.FontSize, f.PlaceholderColor.WithAlpha(alpha), f.HasControlsInside && !o.Mirrored ? 0 : ReadingAlignment(o, f.Placeholder, 0), 0, f.Multiline, false, false);
        }
        else
        {
            var text = layout.Text;
            var first = f.Multiline ? Math.Max(0, (int)(f.Scroll.Y / lh)) : 0;
            var last = f.Multiline ? Math.Min(layout.Lines.Count - 1, (int)((f.Scroll.Y + inner.Height) / lh) + 1) : 0;
            if (f.IsFocused && f.HasSelection)
            {
                var sel = f.SelectionColor.WithAlpha(alpha);
                for (var i = first; i <= last; i++)
                {
                    var line = layout.Lines[i];
                    var lineEnd = line.Start + line.Length;
                    var s = Math.Max(f.SelectionStart, line.Start);
                    var e = Math.Min(f.SelectionEnd, lineEnd);
                    var runsOn = f.SelectionEnd > lineEnd && i < layout.Lines.Count - 1;
                    if (s > e || (s == e && !runsOn)) continue;
                    foreach (var (x0, span1) in layout.SelectionSpans(i, s, e))
                    {
                        var x1 = runsOn ? span1 + f.FontSize * 0.3f : span1;
                        painter.Rect(m, new Rect(left + f.LineIndent(i) + x0, top - (i + 1) * lh, Math.Max(1, x1 - x0), lh), sel);
                    }
                }
            }
            var color = f.Color.WithAlpha(alpha);
            for (var i = first; i <= last; i++)
            {
                var line = layout.Lines[i];
                if (line.Length == 0) continue;
                var y = top - (i + 1) * lh;
                // Only the visible stretch of a long line is shaped and drawn, from a word boundary.
                var start = line.Start;
                var end = line.Start + line.Length;
                // A line in drawing order other than its reading order is shaped whole, so it reads as typed.
                if (line.Width > inner.Width * 2 && layout.VisualEdges(i) == null)
                {
                    start = Math.Max(line.Start, layout.IndexAt(i, f.Scroll.X) - 8);
                    end = Math.Min(end, layout.IndexAt(i, f.Scroll.X + inner.Width) + 8);
                    if (start > line.Start && char.IsLowSurrogate(text[start])) start--;
                    if (end < text.Length && char.IsLowSurrogate(text[end])) end++;
                }
                var x = start == line.Start ? 0 : layout.XOf(start);
                var part = text[start..end].TrimEnd('\n');
                if (part.Length == 0) continue;
                painter.Text(o, m, new Rect(left + f.LineIndent(i) + x, y, 1, lh), part, f.Font, false, f.FontSize, color, 0, 0.5f, false, false, false);
            }
        }
        if (f.IsFocused && !f.ReadOnly) Caret(o, m, f, layout, top, left, lh, alpha);
        scissors.Pop();
    }

    /// <summary>
    /// Where a field's text may draw: inside the padding at the sides; a single line is not cut above or below,
    /// so letters deeper than the line box (an Arabic final yeh's dots) show whole in a field sized for Latin.
    /// </summary>
    internal static Rect FieldClip(Rect field, Rect inner, bool multiline, float lineHeight)
    {
        if (multiline) return inner;
        var reach = Math.Max(field.Height, lineHeight);
        return new Rect(inner.X, field.Y - reach, inner.Width, field.Height + 2 * reach);
    }

    private void Caret(UIObject o, in Matrix3x2 m, InputField f, TextLayout layout, float top, float left, float lh, float alpha)
    {
        var now = clock();
        var state = (f.CaretIndex, f.Text);
        if (!ReferenceEquals(blinkField, f) || blinkState != state)
        {
            blinkField = f;
            blinkState = state;
            blinkStart = now;
        }
        var phase = (long)Math.Floor((now - blinkStart) / BlinkPeriod);
        var next = blinkStart + (phase + 1) * BlinkPeriod;
        NextBlink = NextBlink is { } n ? Math.Min(n, next) : next;
        if (phase % 2 != 0) return;
        var line = layout.LineOf(f.CaretIndex);
        var x = left + f.LineIndent(line) + layout.XOf(f.CaretIndex);
        var w = Math.Max(1.5f / painter.PixelScale(o), 1f);
        painter.Rect(m, new Rect(x, top - (line + 1) * lh + lh * 0.1f, w, lh * 0.8f), f.CaretColor.WithAlpha(alpha));
    }

    /// <summary>The ring round a button the keyboard is on, just outside its rectangle.</summary>
    public void FocusRing(UIObject o, Button b, float alpha)
    {
        var m = painter.MatrixOf(o);
        var px = painter.PixelScale(o);
        var width = MathF.Max(2f / px, 1.5f);
        var radius = (o.GetComponent<Engine.UI.Image>()?.CornerRadius ?? 0) + 2 * width;
        var r = o.LocalRect;
        var grow = 2 * width;
        var outline = Outline.RoundedRect(new Rect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow), radius, Outline.SegmentsFor(radius * px));
        var c = b.FocusColor.WithAlpha(alpha);
        painter.Ring(m, outline.Points, outline.Offset(-width), c, c);
    }

    public void Dropdown(UIObject o, Dropdown d, float alpha)
    {
        var m = painter.MatrixOf(o);
        var r = o.LocalRect;
        if (o.GetComponent<Engine.UI.Image>() == null) painter.Rect(m, r, d.BackgroundColor.WithAlpha(alpha));
        var color = d.Color.WithAlpha(alpha);
        var arrow = Math.Min(r.Height * 0.3f, 12);
        var pad = Math.Min(10, r.Width * 0.05f);
        // Mirrored, the arrow leads at the left and the caption keeps to the right.
        var mirrored = o.Mirrored;
        painter.Text(o, m, new Rect(r.X + pad + (mirrored ? arrow * 2 : 0), r.Y, Math.Max(1, r.Width - 2 * pad - arrow * 2), r.Height), d.Caption, d.Font, false, d.FontSize,
            color, ReadingAlignment(o, d.Caption, 0), 0.5f, false, true, true);
        var cx = mirrored ? r.X + pad + arrow : r.XMax - pad - arrow;
        var cy = r.Center.Y;
        var up = d.IsOpen ? -1 : 1;
        painter.Fan(m, [new Vector2(cx - arrow, cy + up * arrow / 2), new Vector2(cx + arrow, cy + up * arrow / 2), new Vector2(cx, cy - up * arrow / 2)], _ => color);
    }

    /// <summary>The open list of a dropdown, above everything else, in canvas units.</summary>
    public void DropdownList(Dropdown d, Vector2 pointer)
    {
        var o = d.Object;
        var m = painter.Mapping.CanvasToScreen;
        var lr = d.ListRect;
        var shadow = Outline.RoundedRect(new Rect(lr.X + 2, lr.Y - 3, lr.Width, lr.Height), 0, 4);
        painter.Ring(m, shadow.Offset(6), shadow.Points, new Color(0, 0, 0, 0), new Color(0, 0, 0, 60));
        painter.Rect(m, lr, d.ListColor);
        var border = new Color(0, 0, 0, 60);
        var outline = Outline.RoundedRect(lr, 0, 1);
        painter.Ring(m, outline.Points, outline.Offset(-1), border, border);
        var end = Math.Min(d.Options.Count, d.FirstVisible + d.VisibleCount);
        for (var i = d.FirstVisible; i < end; i++)
        {
            var ir = d.ItemRect(i);
            if (i == d.Value) painter.Rect(m, ir, d.HighlightColor);
            else if (ir.Contains(pointer)) painter.Rect(m, ir, d.HighlightColor.WithAlpha(0.5f));
            var pad = Math.Min(10, ir.Width * 0.05f);
            painter.Text(o.World!.ScreenRoot, m, new Rect(ir.X + pad, ir.Y, Math.Max(1, ir.Width - 2 * pad), ir.Height), d.Options[i], d.Font, false, d.FontSize,
                d.Color, ReadingAlignment(o, d.Options[i], 0), 0.5f, false, true, true);
        }
        if (d.Options.Count > d.VisibleCount)
        {
            // Where the visible part sits in the whole list.
            var track = lr.Height;
            var h = Math.Max(12, track * d.VisibleCount / d.Options.Count);
            var y = lr.YMax - (track - h) * d.FirstVisible / Math.Max(1, d.Options.Count - d.VisibleCount) - h;
            painter.Rect(m, new Rect(lr.XMax - 5, y, 3, h), new Color(0, 0, 0, 90));
        }
    }

    public void Slider(UIObject o, Slider s, float alpha)
    {
        var m = painter.MatrixOf(o);
        var r = o.LocalRect;
        var horizontal = s.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var t = Math.Clamp(s.NormalizedValue, 0, 1);
        var thick = Math.Min(horizontal ? r.Height : r.Width, 8);
        Rect track = horizontal
            ? new Rect(r.X, r.Center.Y - thick / 2, r.Width, thick)
            : new Rect(r.Center.X - thick / 2, r.Y, thick, r.Height);
        var px = painter.PixelScale(o);
        void Bar(Rect b, Color c)
        {
            if (b.Width <= 0 || b.Height <= 0) return;
            var rad = Math.Min(b.Width, b.Height) / 2;
            painter.Fan(m, Outline.RoundedRect(b, rad, Outline.SegmentsFor(rad * px)).Points, _ => c);
        }
        Bar(track, s.TrackColor.WithAlpha(alpha));
        Vector2 knob;
        switch (s.PlacedDirection)
        {
            case SliderDirection.LeftToRight:
                Bar(track with { Width = track.Width * t }, s.FillColor.WithAlpha(alpha));
                knob = new Vector2(track.X + track.Width * t, track.Center.Y);
                break;
            case SliderDirection.RightToLeft:
                Bar(new Rect(track.XMax - track.Width * t, track.Y, track.Width * t, track.Height), s.FillColor.WithAlpha(alpha));
                knob = new Vector2(track.XMax - track.Width * t, track.Center.Y);
                break;
            case SliderDirection.BottomToTop:
                Bar(track with { Height = track.Height * t }, s.FillColor.WithAlpha(alpha));
                knob = new Vector2(track.Center.X, track.Y + track.Height * t);
                break;
            default:
                Bar(new Rect(track.X, track.YMax - track.Height * t, track.Width, track.Height * t), s.FillColor.WithAlpha(alpha));
                knob = new Vector2(track.Center.X, track.YMax - track.Height * t);
                break;
        }
        if (s.HandleSize <= 0) return;
        var hr = s.HandleSize / 2;
        var handle = Outline.RoundedRect(new Rect(knob.X - hr, knob.Y - hr, 2 * hr, 2 * hr), hr, Outline.SegmentsFor(hr * px));
        var edge = new Color(0, 0, 0, (byte)(70 * alpha));
        painter.Ring(m, handle.Offset(1.2f / px + 0.5f), handle.Points, new Color(0, 0, 0, 0), edge);
        painter.Fan(m, handle.Points, _ => s.HandleColor.WithAlpha(alpha));
    }

    public void Video(UIObject o, VideoSurface v, float alpha)
    {
        var m = painter.MatrixOf(o);
        var r = o.LocalRect;
        painter.Rect(m, r, v.Background.WithAlpha(alpha));
        if (v.Player is { } player)
        {
            // The decoder makes frames at the size they are drawn, not at the stream's size.
            var (pw, ph) = ImagePainter.PixelSize(m, r);
            player.SetDrawnSize((int)MathF.Round(pw), (int)MathF.Round(ph));
        }
        if (v.Player?.Frame is not { } frame) return;
        var t = dynamic.Get(frame, painter.Frame);
        if (t is not { } tex) return;
        var fit = ImagePainter.FitOnScreen(m, r, tex.Width, tex.Height);
        var tint = Color.White.WithAlpha(alpha);
        if (TexelPerPixel(m, fit, tex.Width, tex.Height) is { } at) painter.TextureAt(tex, at, tint);
        else painter.Texture(m, tex, fit, tint);
    }

    /// <summary>
    /// Where a picture decoded at about the size it is drawn goes at exactly one texel a pixel (within a pixel of
    /// its fitted place): sharper than a stretch by a pixel, and a plain copy for the presenter. Null when the
    /// sizes differ more, or the object is turned.
    /// </summary>
    internal static PixelRect? TexelPerPixel(in Matrix3x2 m, Rect fit, int width, int height)
    {
        if (m.M12 != 0 || m.M21 != 0 || m.M11 <= 0 || m.M22 >= 0) return null;
        var a = Vector2.Transform(new Vector2(fit.X, fit.YMax), m);
        var b = Vector2.Transform(new Vector2(fit.XMax, fit.Y), m);
        if (MathF.Abs(b.X - a.X - width) > 1.5f || MathF.Abs(b.Y - a.Y - height) > 1.5f) return null;
        var x = (int)MathF.Round((a.X + b.X - width) / 2);
        var y = (int)MathF.Round((a.Y + b.Y - height) / 2);
        return new PixelRect(x, y, x + width, y + height);
    }

    /// <summary>The page's frame at one texel per screen pixel from the view's top left (a frame of the old size during a resize).</summary>
    public void WebView(UIObject o, WebViewSurface w, float alpha)
    {
        if (!w.Visible) return;
        var m = painter.MatrixOf(o);
        var r = o.LocalRect;
        painter.Rect(m, r, w.Background.WithAlpha(alpha));
        if (w.Notice != null || w.Frame is not { } frame) return;
        var t = dynamic.Get(frame, painter.Frame);
        if (t is not { } tex) return;
        var px = painter.Mapping.Scale;
        var width = MathF.Min(r.Width, tex.Width / px);
        var height = MathF.Min(r.Height, tex.Height / px);
        painter.Texture(m, tex, new Rect(r.X, r.YMax - height, width, height), Color.White.WithAlpha(alpha),
            0, 0, width * px / tex.Width, height * px / tex.Height);
    }
}
