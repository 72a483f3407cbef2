/*
 * Tests how TextLayouter breaks, shrinks and cuts text, using the real shaper, the bundled fonts
 * and ICU line breaking. Most tests lay out a string at size 20 in a narrow box, then join the
 * resulting lines to prove that no text was lost. The last two go through ShapingTextMeasurer,
 * which lets the engine's own text code measure with the same shaper. Layouter and Breaker are
 * static and shared, so labels and input fields are compared on identical fonts and break rules.
 */
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;

namespace DeskSim.Desktop.Tests.Text;

public sealed class LayoutTests
{
    private static readonly IcuLineBreaker Breaker = new();

    private static readonly TextLayouter Layouter = new(new TextShaper(new FontLibrary(Path.Combine(AppContext.BaseDirectory, "resources", "fonts"))), Breaker);

    /// <summary>
    /// Wrapping is on unless an ellipsis is asked for without a height; that combination gives a
    /// single line. With the default arguments the text wraps at the width and has no height limit.
    /// </summary>
    private static List<string> Lines(string text, float width, bool ellipsis = false, float height = 0) =>
        Layouter.Layout(text, "sans", false, 20, width, height, wrap: !ellipsis || height > 0, ellipsis, 1, 0).Lines.Select(l => l.Text).ToList();

    [Fact]
    public void Words_wrap_at_spaces_and_every_line_fits()
    {
        var lines = Lines("the quick brown fox jumps over the lazy dog", 120);
        Assert.True(lines.Count > 2);
        // Joining with one space restores the sentence only if the space at each break was left
        // out of the line's text and no word was lost.
        Assert.Equal("the quick brown fox jumps over the lazy dog", string.Join(" ", lines));
        Assert.All(lines, l => Assert.True(Layouter.Shaper.Shape(l, "sans", false, 20).Width <= 120, l));
    }

    /// <summary>
    /// Segments are the pieces that may not be broken further. In the first case the small ュ and
    /// the mark ー cannot start a line, so "ピュー" stays whole while "コ" and "ン" stand alone.
    /// </summary>
    [Theory]
    [InlineData("コンピューター", new[] { "コ", "ン", "ピュー", "ター" })]
    [InlineData("你好，世界。", new[] { "你", "好，", "世", "界。" })]
    [InlineData("（注）テスト", new[] { "（注）", "テ", "ス", "ト" })]
    public void Breaks_never_fall_before_a_mark_that_cannot_start_a_line(string text, string[] segments) =>
        Assert.Equal(segments, Layouter.Segments(text));

    [Fact]
    public void Chinese_breaks_between_characters_but_not_before_closing_punctuation()
    {
        var lines = Lines("你好，世界。这是简体中文的文字", 70);
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.False(l.StartsWith('，') || l.StartsWith('。'), l));
        Assert.Equal("你好，世界。这是简体中文的文字", string.Concat(lines));
    }

    [Fact]
    public void Right_to_left_paragraphs_fill_from_the_right_so_the_first_line_starts_the_sentence()
    {
        // Display order: the logical first word is the rightmost one.
        const string first = "\ufe8e\ufe92\ufea3\ufeae\ufee3";
        const string second = "\ufee2\ufedf\ufe8e\ufecc\ufedf\ufe8e\ufe91";
        // Wide enough for the longer word with 4 to spare, but not for both words, so exactly one
        // break is forced.
        var w = Layouter.Shaper.Shape(second, "sans", false, 20).Width + 4;
        var lines = Lines(second + " " + first, w);
        Assert.Equal([first, second], lines);
    }

    [Fact]
    public void A_word_wider_than_the_line_is_cut_between_characters()
    {
        var lines = Lines("Donaudampfschifffahrtsgesellschaft", 80);
        Assert.True(lines.Count > 1);
        // Joined without a separator, so a lost character or an added hyphen would fail the
        // comparison.
        Assert.Equal("Donaudampfschifffahrtsgesellschaft", string.Concat(lines));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Ellipsis_ends_the_last_visible_line_with_a_mark_when_even_the_smallest_size_does_not_fit(float height)
    {
        // The text has 147 characters, far too many for a width of 90 even at the smallest size,
        // so shrinking alone cannot succeed. Height 0 turns wrapping off and tests one line;
        // height 30 tests a wrapped box.
        var block = Layouter.Layout(string.Concat(Enumerable.Repeat("one two three four five six seven eight nine ten ", 3)), "sans", false, 20,
            90, height, wrap: height > 0, ellipsis: true, 1, 0);
        Assert.EndsWith("…", block.Lines[^1].Text);
        Assert.All(block.Lines, l => Assert.True(l.Width <= 90, l.Text));
        // The cut comes after shrinking has reached its floor, so the remaining text must have
        // that size and no larger one.
        Assert.Equal(20 * TextLayouter.ShrinkFloor, block.Lines[0].Size, 3);
    }

    [Theory]
    // A caption a little too long for its box is drawn smaller and whole, on one line or on the lines its box holds.
    [InlineData("Configurações de tela", 150, 0, false)]
    [InlineData("Painel de Controle", 130, 0, false)]
    [InlineData("Tela e gráficos avançados", 110, 50, true)]
    public void A_caption_that_does_not_fit_shrinks_before_it_is_cut(string text, float width, float height, bool wrap)
    {
        // Width and height 0 with no wrapping measure the caption at its natural size, which
        // guards against a case that would fit without shrinking and prove nothing.
        var full = Layouter.Layout(text, "sans", false, 20, 0, 0, false, false, 1, 0);
        Assert.True(full.Width > width, "the case must not fit at its own size");
        var block = Layouter.Layout(text, "sans", false, 20, width, height, wrap, ellipsis: true, 1, 0);
        Assert.Equal(text, string.Join(" ", block.Lines.Select(l => l.Text)));
        Assert.True(TextLayouter.Fits(block, width, height));
        // The upper bound sits just under 20, so a block left at its full size fails.
        Assert.InRange(block.Lines[0].Size, 20 * TextLayouter.ShrinkFloor, 19.99f);
    }

    [Fact]
    public void The_engines_measurer_answers_with_the_shaper_and_its_line_height()
    {
        var m = new ShapingTextMeasurer(Layouter);
        var size = m.Measure("नमस्ते", "sans", 20);
        Assert.Equal(Layouter.Shaper.Shape("नमस्ते", "sans", false, 20).Width, size.X, 3);
        Assert.Equal(m.LineHeight("sans", 20), size.Y);
        Assert.InRange(m.LineHeight("sans", 20), 22f, 30f);
    }

    [Theory]
    [InlineData("これは、とても長いテストの文です。ちょっと待ってください。", 5.5f)]
    [InlineData("你好，世界。这是简体中文的文字，用来换行。", 4.5f)]
    [InlineData("the quick brown fox jumps over the lazy dog", 6f)]
    public void A_label_and_an_input_field_break_the_same_text_at_the_same_places(string text, float ems)
    {
        // The width is given in multiples of the font size: 5.5 ems at size 20 is 110.
        var width = ems * 20;
        var label = Lines(text, width);
        var measurer = new ShapingTextMeasurer(Layouter);
        var field = new Engine.UI.TextLayout(text, "sans", 20, width, wrap: true, measurer, Breaker);
        // The field reports its lines as ranges of the source text, so they are cut out and
        // stripped of outer spaces before being compared with the label's lines.
        var fieldLines = field.Lines.Select(l => text.Substring(l.Start, l.Length).Trim(' ')).ToList();
        Assert.Equal(label, fieldLines);
    }
}
