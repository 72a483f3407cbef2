using System.Globalization;
using System.Text;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Text;

public class LineBreakerTests
{
    private const string TestFile = "/usr/share/unicode/auxiliary/LineBreakTest.txt";

    private static readonly IcuLineBreaker Breaker = new();

    /// <summary>Each case of Unicode's test file: the text, and the break positions it expects (UTF-16 indices).</summary>
    private static IEnumerable<(int Line, string Text, int[] Breaks, string Comment)> Cases()
    {
        var n = 0;
        foreach (var raw in File.ReadLines(TestFile))
        {
            n++;
            var hash = raw.IndexOf('#');
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            var text = new StringBuilder();
            var breaks = new List<int>();
            foreach (var token in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "÷") { if (text.Length > 0) breaks.Add(text.Length); }
                else if (token != "×") text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber)));
            }
            yield return (n, text.ToString(), breaks.ToArray(), hash >= 0 ? raw[(hash + 1)..].Trim() : "");
        }
    }

    [Fact]
    public void Breaks_fall_where_the_Unicode_line_breaking_test_file_puts_them()
    {
        Assert.True(File.Exists(TestFile), $"{TestFile} is missing: install the unicode-data package (.ci/packages.txt)");
        var found = new List<LineBreak>();
        var failures = new List<string>();
        var total = 0;
        foreach (var (line, text, expected, comment) in Cases())
        {
            total++;
            Breaker.Breaks(text, found);
            var got = found.Select(b => b.Index).ToArray();
            if (!got.SequenceEqual(expected) && !got.Except(expected).Concat(expected.Except(got)).All(p => IsNumberStartTailoring(text, p)))
                failures.Add($"line {line}: expected [{string.Join(' ', expected)}], ICU gave [{string.Join(' ', got)}]  # {comment}");
        }
        Assert.True(total > 7000, $"only {total} cases read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {total} cases differ:\n" + string.Join('\n', failures.Take(40)));
    }

    // ICU's default rules keep a hyphen, comma or full stop with the digit or letter right after it, as the start
    // of a number (".35", "-#"): the test file breaks there, ICU just before the mark instead. Any other
    // difference is a fault.
    private static bool IsNumberStartTailoring(string text, int position)
    {
        static bool Mark(char c) => c is '-' or ',' or '.';
        static bool Combining(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
        for (var i = Math.Max(0, position - 3); i <= Math.Min(text.Length - 1, position); i++)
        {
            if (!Mark(text[i])) continue;
            var next = i + 1;
            while (next < text.Length && Combining(text[next])) next++;
            if (next >= text.Length || char.IsWhiteSpace(text[next])) continue;
            if (position == i || position == next) return true;
        }
        return false;
    }

    [Theory]
    [InlineData("a b", "2")]
    [InlineData("a\nb", "2!")]                    // a line feed is a mandatory break
    [InlineData("これは、テスト", "1 2 4 5 6")]    // never before 、
    [InlineData("ちょっとー", "3")]                 // never before small kana or the prolonged sound mark
    [InlineData("你好，世界。", "1 3 4")]           // never before ， or 。
    [InlineData("「東京」へ", "2 4")]              // never after 「 nor before 」
    [InlineData("(C:)", "")]
    [InlineData("well-known", "5")]
    [InlineData("😀😀", "2")]                      // between two pictographs, never inside one
    public void Marks_that_cannot_start_or_end_a_line_are_kept_with_their_neighbours(string text, string expected)
    {
        var found = new List<LineBreak>();
        Breaker.Breaks(text, found);
        var interior = found.Where(b => b.Index < text.Length).Select(b => b.Index + (b.Mandatory ? "!" : ""));
        Assert.Equal(expected, string.Join(' ', interior));
        Assert.Equal(text.Length, found[^1].Index);
    }
}
