/*
 * Changes resolution and quality through the world's IDisplay service and checks the effect on the
 * window, the screenshot and the renderer. The window is shared with other tests, so each test
 * puts its settings back in a finally block, even when an assertion fails.
 */
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;
using Raylib_cs;
using static DeskSim.Desktop.Tests.Fixtures.Screenshot;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Display settings on the real window: full-screen resolutions and the two quality presets.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDisplayTests(WindowFixture fixture)
{
    [Fact]
    public void Full_screen_1920x1080_scales_the_canvas_by_one_and_a_half() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var display = w.World.Services.Get<IDisplay>();
        try
        {
            display.SetResolution(1920, 1080, true);
            w.Frames(5);
            Assert.True(display.FullScreen);
            Assert.Equal((1920, 1080), (display.Width, display.Height));
            var path = Path.Combine(Path.GetTempPath(), $"desksim-test-{Environment.ProcessId}-full.png");
            w.Host.Screenshot(path);
            using var shot = new Screenshot(path);
            Assert.Equal((1920, 1080), (shot.Width, shot.Height));
            // Canvas (140, 595) is window pixel (210, 1080 - 892.5).
            Assert.True(Near(shot.AtCanvas(210, 892), 0xff0000), $"{shot.AtCanvas(210, 892)}");
        }
        finally
        {
            display.SetResolution(1280, 720, false);
            // The frames let the window return to its old size before the checks after the block
            // and before the next test.
            w.Frames(5);
        }
        Assert.False(display.FullScreen);
        Assert.Equal((1280, 720), (display.Width, display.Height));
    });

    [Fact]
    public void Quality_one_and_five_switch_animations_and_picture_smoothing() => fixture.Run(() =>
    {
        using var w = TestWorld.Open(fixture.Window!, "probe");
        var display = w.World.Services.Get<IDisplay>();
        try
        {
            display.SetQualityLevel(1, true);
            Assert.Equal(1, display.QualityLevel);
            // Smooth is read from the Animator type, not from this world, so a level left behind
            // would outlive the test.
            Assert.False(Animator.Smooth);
            Assert.False(w.Host.Renderer.Quality.SmoothTextures);
            display.SetQualityLevel(5, true);
            Assert.Equal(5, display.QualityLevel);
            Assert.True(Animator.Smooth);
            Assert.True(w.Host.Renderer.Quality.Mipmaps);
        }
        finally
        {
            display.SetQualityLevel(3, true);
        }
    });
}
