/*
 * Draws a two-coloured square in a left-to-right and a mirrored layout and reads the screenshot
 * back to see which colour is on which side. The position must follow the layout in each case,
 * while the colours may swap only when MirrorsWithLayout is set as well.
 */
using System.Numerics;
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Read from the right, a picture moves with the mirror and keeps its look unless it points a way.</summary>
[Collection(WindowCollection.Name)]
public sealed class MirroredPictureTests(WindowFixture fixture)
{
    [Theory]
    [InlineData(false, false, 0xff0000u, 0x0000ffu)]
    [InlineData(true, false, 0xff0000u, 0x0000ffu)]
    [InlineData(true, true, 0x0000ffu, 0xff0000u)]
    public void A_picture_is_reversed_only_when_it_points_a_way_and_the_layout_is_mirrored(bool rightToLeft, bool pointsAWay, uint left, uint right) => fixture.Run(() =>
    {
        // Red at its left half, blue at its right.
        var svg = Path.Combine(Path.GetTempPath(), $"desksim-halves-{Environment.ProcessId}-{rightToLeft}-{pointsAWay}.svg");
        File.WriteAllText(svg, "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='50' height='100' fill='#ff0000'/><rect x='50' width='50' height='100' fill='#0000ff'/></svg>");
        try
        {
            using var w = TestWorld.Open(fixture.Window!, "probe");
            w.World.RightToLeft = rightToLeft;
            // A box at canvas (600, 100)-(700, 200); (580, 100)-(680, 200) once mirrored.
            var o = new Engine.Core.UIObject("Halves") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero };
            // Anchors and pivot are all zero, so the position set below is the box's lower left
            // corner measured from the canvas's own.
            w.World.FindPath("/Canvas")!.AddChild(o);
            o.AnchoredPosition = new Vector2(600, 100);
            o.SizeDelta = new Vector2(100, 100);
            var img = o.AddComponent<Engine.UI.Image>();
            img.Sprite = svg;
            img.MirrorsWithLayout = pointsAWay;
            w.Frames(2);
            // The canvas is 1280 wide, so the box's right edge at 700 becomes its left edge at
            // 1280 - 700 = 580.
            var x0 = rightToLeft ? 580 : 600;
            var path = Path.Combine(Path.GetTempPath(), $"desksim-test-{Environment.ProcessId}-halves.png");
            w.Host.Screenshot(path);
            using var shot = new Screenshot(path);
            // Offsets 25 and 75 are the middles of the two 50-wide halves, clear of the seam.
            // Mirrored, x 605 is red for a plain picture and blue for one that points a way.
            Assert.True(Screenshot.Near(shot.AtCanvas(x0 + 25, 150), left), $"left half: {shot.AtCanvas(x0 + 25, 150)}");
            Assert.True(Screenshot.Near(shot.AtCanvas(x0 + 75, 150), right), $"right half: {shot.AtCanvas(x0 + 75, 150)}");
        }
        finally
        {
            File.Delete(svg);
        }
    });
}
