using SkiaSharp;

namespace DeskSim.Desktop.Text;

/// <summary>A text block drawn in white coverage; the renderer tints it with the label's colour.</summary>
internal sealed record TextBitmap(int Width, int Height, byte[] GrayAlpha, float PadLeft, float PadTop, float Scale);

/// <summary>Rasterises shaped lines with Skia at the pixel scale they are shown at.</summary>
internal static class TextRasterizer
{
    public const int MaxSide = 8192;

    public static TextBitmap Rasterize(TextBlock block, float scale)
    {
        var size = block.Lines.Count > 0 ? block.Lines[0].Size : 1;
        // Room for glyphs reaching past their advance box and for marks above the ascent.
        var padX = MathF.Ceiling(size * scale * 0.15f) + 1;
        var padY = MathF.Ceiling(MathF.Max(size * 0.3f, MathF.Max(block.InkAbove, block.InkBelow)) * scale) + 1;
        var w = (int)MathF.Ceiling(block.Width * scale + 2 * padX);
        var h = (int)MathF.Ceiling(block.Height * scale + 2 * padY);
        // Textures have a size limit; what lies past it is not drawn.
        w = Math.Clamp((w + 1) & ~1, 2, MaxSide);
        h = Math.Clamp(h, 2, MaxSide);
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            var blockW = block.Width;
            for (var i = 0; i < block.Lines.Count; i++)
            {
                var line = block.Lines[i];
                if (line.Runs.Count == 0) continue;
                var x = padX + (blockW - line.Width) * block.AlignH * scale;
                var y = padY + (i * block.LineHeight + block.BaselineOffset) * scale;
                using var builder = new SKTextBlobBuilder();
                foreach (var run in line.Runs)
                {
                    using var font = run.Face.CreateFont(line.Size * scale);
                    var pts = new SKPoint[run.Positions.Length];
                    for (var g = 0; g < pts.Length; g++) pts[g] = new SKPoint(run.Positions[g].X * scale, run.Positions[g].Y * scale);
                    builder.AddPositionedRun(run.Glyphs, font, pts);
                }
                using var blob = builder.Build();
                if (blob != null) canvas.DrawText(blob, x, y, paint);
            }
        }
        var src = bitmap.GetPixelSpan();
        // Only the inked part goes to the atlas (plus a pixel for filtering): less to upload and to fill.
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = src.Slice(y * w, w);
            var first = row.IndexOfAnyExcept((byte)0);
            if (first < 0) continue;
            var last = row.LastIndexOfAnyExcept((byte)0);
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
            if (y < y0) y0 = y;
            y1 = y;
        }
        if (x1 < 0) return new TextBitmap(2, 2, new byte[8], padX, padY, scale);
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        var cw = (x1 - x0 + 2) & ~1;
        if (x0 + cw > w) x0 = Math.Max(0, w - cw);
        var ch = y1 - y0 + 1;
        var ga = new byte[cw * ch * 2];
        for (var y = 0; y < ch; y++)
        {
            var row = src.Slice((y0 + y) * w + x0, Math.Min(cw, w - x0));
            var o = y * cw * 2;
            for (var x = 0; x < row.Length; x++)
            {
                ga[o + 2 * x] = 255;
                ga[o + 2 * x + 1] = row[x];
            }
        }
        return new TextBitmap(cw, ch, ga, padX - x0, padY - y0, scale);
    }
}
