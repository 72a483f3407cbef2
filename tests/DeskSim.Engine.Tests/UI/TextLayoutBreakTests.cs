using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.Engine.Tests.UI;

public class TextLayoutBreakTests
{
    // A breaker that allows no break before the end: lines can only be cut where they overflow.
    private sealed class NoBreaks : ILineBreaker
    {
        public void Breaks(string text, List<LineBreak> into)
        {
            into.Clear();
            into.Add(new LineBreak(text.Length, false));
        }
    }

    private static string[] Lines(string text, float width, ILineBreaker breaker)
    {
        var layout = new TextLayout(text, "sans", 20, width, wrap: true, new ApproximateTextMeasurer(), breaker);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Fact]
    public void Fields_wrap_where_the_line_breaker_allows_and_cut_overflowing_words_between_characters()
    {
        // The approximate measurer gives every character 11 units at size 20: 44 units hold four.
        Assert.Equal(["ab ", "cd"], Lines("ab cd", 45, new SpaceLineBreaker()));
        Assert.Equal(["ab c", "d"], Lines("ab cd", 45, new NoBreaks()));
        Assert.Equal(["well-", "known"], Lines("well-known", 60, new SpaceLineBreaker()));
        Assert.Equal(["abc", "\u00e9\u00e9\u00e9"], Lines("abc\n\u00e9\u00e9\u00e9", 200, new NoBreaks()));
    }

    [Fact]
    public void Wrapping_without_a_line_breaker_is_refused() =>
        Assert.Throws<ArgumentNullException>(() => new TextLayout("ab cd", "sans", 20, 45, wrap: true, new ApproximateTextMeasurer()));
}
