/*
 * Lays out 64 texts in parallel with one shared measurer, then each again on a single thread, and
 * expects equal widths.
 */
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.UI;

/// <summary>Worlds in parallel test runs share the measured advances: layouts must not step on each other.</summary>
public class TextLayoutConcurrencyTests
{
    [Fact]
    public void Layouts_made_on_many_threads_at_once_agree_with_one_made_alone()
    {
        var measurer = new ApproximateTextMeasurer();
        // A font name new to this run, so no advances measured earlier under it can hide a race.
        var font = "concurrency-" + Guid.NewGuid().ToString("N");
        // Text 13 starts at 5200 % 5000 = 200, inside text 0's range, so different threads measure
        // the same characters.
        var texts = Enumerable.Range(0, 64).Select(i => string.Concat(Enumerable.Range(0, 400).Select(j => (char)(0x4E00 + (i * 400 + j) % 5000)))).ToArray();
        var widths = new float[texts.Length];
        Parallel.For(0, texts.Length, i => widths[i] = new TextLayout(texts[i], font, 20, 10000, false, measurer).Width);
        for (var i = 0; i < texts.Length; i++)
            Assert.Equal(new TextLayout(texts[i], font + "-alone", 20, 10000, false, measurer).Width, widths[i]);
    }
}
