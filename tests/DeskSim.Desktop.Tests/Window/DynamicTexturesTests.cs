using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>Textures of runtime pictures (pages, video frames) on the real GPU context of the test window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DynamicTexturesTests(WindowFixture fixture)
{
    private sealed class Page(int width, int height) : ITextureSource
    {
        public int Width => width;
        public int Height => height;
        public long Version => 1;

        public bool CopyPixels(Span<byte> destination)
        {
            destination.Fill(200);
            return true;
        }
    }

    [Fact]
    public void A_screens_end_lets_go_of_its_textures_and_the_spares_but_not_of_what_the_next_screen_draws() => fixture.Run(() =>
    {
        using var textures = new DynamicTextures();
        // Pages opened one after another within a screen: the ones left go to the spares, two at most.
        for (var i = 1; i <= 4; i++) Assert.NotNull(textures.Get(new Page(64, 48), i * 10));
        textures.Sweep(41, 2);
        Assert.Equal((1, 2), (textures.Held.Slots, textures.Held.Spares));
        textures.Sweep(100, 2);
        Assert.Equal((0, 2), (textures.Held.Slots, textures.Held.Spares));

        // The next screen's first frame draws a page of its own; the ended screen's go, spares and all.
        var old = new Page(64, 48);
        textures.Get(old, 101);
        var next = new Page(32, 32);
        var kept = textures.Get(next, 102)!.Value;
        textures.Release(102);
        Assert.Equal((1, 0), (textures.Held.Slots, textures.Held.Spares));
        Assert.True(textures.Held.BufferBytes > 0, "the next screen's page still goes up through the buffer");
        Assert.Equal(kept.Id, textures.Get(next, 103)!.Value.Id);

        // A screen that draws none holds nothing, not even the upload buffer.
        textures.Release(200);
        Assert.Equal((0, 0, 0), textures.Held);
        Assert.NotNull(textures.Get(old, 201));
    });
}
