using System.Numerics;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Fits the canvas (1280 x 720 units, origin bottom left, y up) into the window with one uniform
/// scale, centred, leaving bars on the sides that are too long.
/// </summary>
internal readonly record struct CanvasMapping(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static CanvasMapping For(int windowWidth, int windowHeight, Vector2 canvas)
    {
        var s = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        if (!float.IsFinite(s) || s <= 0) s = 1;
        // Whole-pixel offsets keep text crisp.
        var ox = MathF.Round((windowWidth - canvas.X * s) / 2);
        var oy = MathF.Round((windowHeight - canvas.Y * s) / 2);
        return new CanvasMapping(s, ox, oy, canvas.X, canvas.Y);
    }

    public Vector2 ToScreen(Vector2 p) => new(OffsetX + p.X * Scale, OffsetY + (CanvasHeight - p.Y) * Scale);

    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, CanvasHeight - (screen.Y - OffsetY) / Scale);

    /// <summary>Canvas units to window pixels (y flipped).</summary>
    public Matrix3x2 CanvasToScreen =>
        Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(OffsetX, OffsetY + CanvasHeight * Scale);

    /// <summary>The canvas area in window pixels (x, y from the top, width, height).</summary>
    public (float X, float Y, float Width, float Height) Viewport => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);
}
