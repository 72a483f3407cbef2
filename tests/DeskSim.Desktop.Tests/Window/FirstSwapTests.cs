using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>What a swap keeps, read from a frame's own swap, is what the two-frame probe finds.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstSwapTests(WindowFixture fixture)
{
    [Fact]
    public void A_frame_s_swap_tells_what_the_probe_finds() => fixture.Run(() =>
    {
        var window = fixture.Window!;
        var probed = FramePresenter.ProbeSwap(window.Width, window.Height);
        foreach (var colour in new[] { new Color(10, 120, 200, 255), new Color(0, 0, 0, 255) })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(colour);
            Rlgl.DrawRenderBatchActive();
            var before = FirstSwap.Rows(window.Width, window.Height);
            Raylib.SwapScreenBuffer();
            var after = FirstSwap.Rows(window.Width, window.Height);
            Assert.NotNull(before);
            Assert.Equal(window.Width * 3, before!.Length);
            Assert.Equal(probed, FirstSwap.Kept(before, after));
        }
    });

    [Theory]
    [InlineData(new uint[] { 1, 2, 3 }, new uint[] { 1, 2, 3 }, true)]
    [InlineData(new uint[] { 1, 2, 3 }, new uint[] { 1, 2, 4 }, false)]
    // A buffer never drawn into reads as zeros: a black frame still differs from it in its alpha.
    [InlineData(new uint[] { 0xff000000, 0xff000000 }, new uint[] { 0, 0 }, false)]
    [InlineData(null, new uint[] { 1 }, false)]
    [InlineData(new uint[] { 1 }, null, false)]
    public void Only_rows_read_alike_before_and_after_say_the_buffer_is_kept(uint[]? before, uint[]? after, bool kept) =>
        Assert.Equal(kept, FirstSwap.Kept(before, after));
}
