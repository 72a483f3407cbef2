using System.Diagnostics;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The key reader connects on its own thread; a reader that found nothing to watch keeps nobody waiting.</summary>
[Collection(WindowCollection.Name)]
public sealed class XKeyTextTests(WindowFixture fixture)
{
    [Fact]
    public void A_reader_without_a_window_answers_at_once_that_no_press_comes()
    {
        Assert.NotNull(fixture.DisplayName);
        using var reader = XKeyText.Open(() => 0);
        Assert.NotNull(reader);
        var waited = Stopwatch.StartNew();
        // Each key GLFW reports would otherwise wait this long for a press that never arrives.
        Assert.False(reader.WaitForMore(TimeSpan.FromSeconds(10)));
        Assert.False(reader.WaitForMore(TimeSpan.FromSeconds(10)));
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(5), $"waited {waited.Elapsed}");
        var presses = new List<XKeyPress>();
        reader.Read(presses);
        Assert.Empty(presses);
    }
}
