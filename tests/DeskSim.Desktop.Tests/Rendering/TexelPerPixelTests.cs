/*
 * Feeds matrices and boxes to WidgetPainter.TexelPerPixel, and a two-pixel frame to VideoFrame,
 * and compares exact pixel edges and bytes with values worked out by hand.
 */
using System.Numerics;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Video;
using DeskSim.Engine.Core;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>A video frame decoded at about its drawn size goes on whole pixels at one texel a pixel, and only then.</summary>
public class TexelPerPixelTests
{
    // Local units up, window pixels down: the canvas-to-window matrix of a 1:1 window, and one scaled by 1.25.
    private static Matrix3x2 Upright(float scale, float x, float y) => new(scale, 0, 0, -scale, x, y);

    /// <summary>
    /// Expected edges are left, top, right, bottom in window pixels, or null where no placement may
    /// be given. Upright flips y, so the top is 720 - (300 + 228) = 192 and the bottom 720 - 300 =
    /// 420. In the second case 100.5 to 503.5 across must still land on 100 to 504.
    /// </summary>
    public static TheoryData<string, Matrix3x2, Rect, int, int, int[]?> Cases => new()
    {
        { "the same size on whole pixels", Upright(1, 0, 720), new Rect(100, 300, 404, 228), 404, 228, [100, 192, 504, 420] },
        { "half a pixel off and one narrower", Upright(1, 0, 720), new Rect(100.5f, 300.25f, 403, 228), 404, 228, [100, 192, 504, 420] },
        { "scaled to the same pixels", Upright(1.25f, 0, 820), new Rect(80, 400, 320, 180), 400, 225, [100, 95, 500, 320] },
        { "two pixels too small", Upright(1, 0, 720), new Rect(100, 300, 402, 228), 404, 228, null },
        { "turned", new Matrix3x2(0, 1, -1, 0, 600, 100), new Rect(100, 300, 404, 228), 404, 228, null },
        { "mirrored", new Matrix3x2(-1, 0, 0, -1, 900, 720), new Rect(100, 300, 404, 228), 404, 228, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_goes_on_whole_pixels_only_at_about_its_own_size(string what, Matrix3x2 m, Rect fit, int w, int h, int[]? expected)
    {
        var at = WidgetPainter.TexelPerPixel(m, fit, w, h);
        // A null result equals no PixelRect, so a refusal where edges are expected fails too.
        Assert.True(expected == null ? at == null : at == new PixelRect(expected[0], expected[1], expected[2], expected[3]), $"{what}: {at}");
    }

    [Fact]
    public void A_frame_kept_in_the_windows_byte_order_is_read_back_as_red_green_blue_alpha()
    {
        var frame = new VideoFrame();
        frame.Show([10, 20, 30, 255, 1, 2, 3, 255], 2, 1, 0);
        var rgba = new byte[8];
        Assert.True(frame.CopyPixels(rgba));
        Assert.Equal(new byte[] { 30, 20, 10, 255, 3, 2, 1, 255 }, rgba);
        // The swap of red and blue shows only in the caller's buffer; the frame's own bytes keep
        // their order.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 1, 2, 3, 255 }, frame.Bgra.ToArray());
    }
}
