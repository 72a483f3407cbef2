/*
 * Draws the same screen with and without the warm-up and compares the two PNG files byte for byte.
 * It also checks how often the warm-up asks its callback whether the first screen is ready.
 */
using DeskSim.Desktop.Gpu;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The renderer's warm-up before the first frame leaves nothing behind in it: not a pixel, not a state.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlWarmupTests(WindowFixture fixture)
{
    private byte[] Shoot(bool warm) => fixture.Run(() =>
    {
        // The callback never says ready, so the warm-up has to end by itself.
        if (warm) GlWarmup.Run(() => false, QualityPreset.For(QualityPreset.DefaultLevel));
        using var w = TestWorld.Open(fixture.Window!, "probe");
        w.Frames(1);
        var path = Path.Combine(Path.GetTempPath(), $"desksim-test-{Environment.ProcessId}-warm-{warm}.png");
        w.Host.Screenshot(path);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    });

    [Fact]
    public void A_first_frame_after_the_warm_up_is_the_frame_drawn_without_it()
    {
        var plain = Shoot(warm: false);
        Assert.Equal(plain, Shoot(warm: true));
    }

    [Fact]
    public void A_first_screen_already_made_ready_is_not_kept_waiting() => fixture.Run(() =>
    {
        // The counter goes from 0 to 1 on the first question, which already answers yes; a second
        // question would make it 2.
        var asked = 0;
        GlWarmup.Run(() => ++asked > 0, QualityPreset.For(QualityPreset.DefaultLevel));
        Assert.Equal(1, asked);
    });
}
