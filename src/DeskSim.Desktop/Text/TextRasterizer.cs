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
        var padY = MathF.Ceiling(size * scale * 0.3f) + 1;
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
        var ga = new byte[w * h * 2];
        for (var i = 0; i < w * h; i++)
        {
            ga[2 * i] = 255;
            ga[2 * i + 1] = src[i];
        }
        return new TextBitmap(w, h, ga, padX, padY, scale);
    }
}
