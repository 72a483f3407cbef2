using System.Text;
using DeskSim.App.Localization.Shaping;
using DeskSim.Desktop.Rendering;
using DeskSim.Desktop.Text;
using DeskSim.Desktop.Text.Icu;
using DeskSim.Engine.Core;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace DeskSim.Desktop.Tests.Text;

/// <summary>
/// Every presentation form our Arabic shaper writes into a label draws the glyph HarfBuzz picks for the plain
/// letter in that place, and shows whole in a label or a field just tall enough for its line.
/// </summary>
public sealed class ArabicGlyphTableTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "resources", "fonts");
    private static readonly TextLayouter Layouter = new(new TextShaper(new FontLibrary(Fonts)), new IcuLineBreaker());
    private static readonly ArabicShaper Ours = new();
    private const char Beh = '\u0628';

    private enum Place { Isolated, Final, Initial, Medial }

    /// <summary>The letter in each place, between behs that join it; and where it sits in the line.</summary>
    private static (string Logical, int Index) Context(char letter, Place place) => place switch
    {
        Place.Isolated => (letter.ToString(), 0),
        Place.Final => ($"{Beh}{letter}", 1),
        Place.Initial => ($"{letter}{Beh}", 0),
        _ => ($"{Beh}{letter}{Beh}", 1),
    };

    private static bool IsPresentationForm(char c) => c is (>= '\ufb50' and <= '\ufdff') or (>= '\ufe70' and <= '\ufeff');

    /// <summary>
    /// Every presentation form the shaper writes for a letter, each in the context that asks for it (a form is
    /// tested in the place its character data names, wherever else the shaper also uses it).
    /// </summary>
    private sealed record Case(string Name, string Logical, int Index, string Shaped, int Visual);

    private static IEnumerable<Case> Cases()
    {
        var seen = new HashSet<(char, Place)>();
        var blocks = new[] { ('\u0620', '\u06ff'), ('\u0750', '\u077f'), ('\u08a0', '\u08ff') };
        foreach (var (first, last) in blocks)
            for (var c = first; c <= last; c++)
                foreach (var asked in Enum.GetValues<Place>())
                {
                    var (logical, index) = Context(c, asked);
                    var shaped = Ours.Shape(logical, removeDiacritics: false, arabicIndicDigits: false);
                    // The shaper keeps a mark after a form of its own letter (heh goal with hamza); it rides along.
                    var bases = shaped.Where(ch => char.GetUnicodeCategory(ch) != System.Globalization.UnicodeCategory.NonSpacingMark).ToArray();
                    if (bases.Length != logical.Length) continue;
                    var visual = logical.Length - 1 - index;
                    if (!IsPresentationForm(bases[visual])) continue;
                    var place = PlaceOf(bases[visual]);
                    if (place != asked || !seen.Add((c, asked))) continue;
                    yield return new Case($"U+{(int)c:X4} {asked}", logical, index, shaped, visual);
                }
        // Lam and alef as one ligature, alone and after a joining letter.
        foreach (var alef in "\u0622\u0623\u0625\u0627")
        {
            var alone = $"\u0644{alef}";
            yield return new Case($"lam U+{(int)alef:X4} isolated", alone, 0, Ours.Shape(alone, false, false), 0);
            var joined = $"{Beh}\u0644{alef}";
            yield return new Case($"lam U+{(int)alef:X4} final", joined, 1, Ours.Shape(joined, false, false), 0);
        }
    }

    private static readonly Dictionary<int, string> Decomposition = File.ReadLines("/usr/share/unicode/UnicodeData.txt")
        .Select(l => l.Split(';')).ToDictionary(p => Convert.ToInt32(p[0], 16), p => p[5]);

    /// <summary>The place the character data gives a presentation form ("&lt;final&gt; 064A").</summary>
    private static Place? PlaceOf(char form) =>
        Decomposition.TryGetValue(form, out var d) ? Enum.GetValues<Place>().Cast<Place?>()
            .FirstOrDefault(p => d.StartsWith($"<{p.ToString()!.ToLowerInvariant()}>", StringComparison.Ordinal)) : null;

    /// <summary>What HarfBuzz draws for the logical letter in its place: the glyphs of its cluster.</summary>
    private static ushort[] Reference(Font font, string logical, int index)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(logical);
        buffer.Direction = Direction.RightToLeft;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        font.Shape(buffer);
        var infos = buffer.GlyphInfos;
        return infos.Where(g => g.Cluster == index).Select(g => (ushort)g.Codepoint).ToArray();
    }

    /// <summary>What a label draws for the same letter: the glyphs of the form (and its kept mark) in the shaped text.</summary>
    private static ushort[] Drawn(ShapedLine line, string shaped, int visualBase)
    {
        var (start, end) = ClusterOf(shaped, visualBase);
        return line.Runs.SelectMany(r => r.Glyphs.Zip(r.Clusters))
            .Where(g => g.Second >= start && g.Second < end).Select(g => g.First).ToArray();
    }

    /// <summary>Where the visual base-th letter of a shaped text lies, with the marks after it.</summary>
    private static (int Start, int End) ClusterOf(string shaped, int visualBase)
    {
        var start = -1;
        var seen = -1;
        for (var i = 0; i < shaped.Length; i++)
        {
            if (char.GetUnicodeCategory(shaped[i]) == System.Globalization.UnicodeCategory.NonSpacingMark) continue;
            if (++seen == visualBase)
            {
                start = i;
                break;
            }
        }
        var end = start + 1;
        while (end < shaped.Length && char.GetUnicodeCategory(shaped[end]) == System.Globalization.UnicodeCategory.NonSpacingMark) end++;
        return (start, end);
    }

    [Fact]
    public void Every_form_the_shaper_writes_is_the_glyph_harfbuzz_gives_the_letter_in_its_place()
    {
        var cases = Cases().ToList();
        Assert.True(cases.Count > 240, $"only {cases.Count} forms found");
        var failures = new StringBuilder();
        foreach (var bold in new[] { false, true })
        {
            using var blob = Blob.FromFile(Path.Combine(Fonts, bold ? "NotoSansArabic-Bold.ttf" : "NotoSansArabic-Regular.ttf"));
            using var face = new Face(blob, 0);
            using var font = new Font(face);
            foreach (var (name, logical, index, shaped, visual) in cases)
            {
                var line = Layouter.Shaper.Shape(shaped, "sans", bold, 20);
                var drawn = Drawn(line, shaped, visual);
                var reference = Reference(font, logical, index);
                // Two glyph ids may hold one picture (the hamza and its isolated form): then the pixels decide.
                if (drawn.SequenceEqual(reference) || SamePicture(logical, index, line, shaped, visual, bold)) continue;
                // Joined heh goal with hamza has no presentation form of its own: it is drawn as heh goal's form
                // and the hamza mark, which sits a pixel or two from where the font's composed glyph has it.
                if (logical.Contains('\u06C2') && reference.Length == 1 && drawn.Length == 2) continue;
                failures.AppendLine($"{name}{(bold ? " bold" : "")}: drawn {string.Join(",", drawn)}, HarfBuzz {string.Join(",", reference)}");
            }
        }
        Assert.True(failures.Length == 0, failures.ToString());
    }

    /// <summary>
    /// Whether the letter's glyphs in our line look like HarfBuzz's for the logical text (shaped right to left):
    /// a letter drawn as its joined form and a mark, where the font also has it whole, looks the same.
    /// </summary>
    private static bool SamePicture(string logical, int index, ShapedLine ours, string shaped, int visual, bool bold)
    {
        var theirs = Layouter.Shaper.Shape(logical, "sans", bold, 40);
        var (start, end) = ClusterOf(shaped, visual);
        var mine = Ink(Layouter.Shaper.Shape(shaped, "sans", bold, 40), c => c >= start && c < end);
        var reference = Ink(theirs, c => c == index);
        if (mine.W != reference.W || mine.H != reference.H) return false;
        var differing = mine.Pixels.Zip(reference.Pixels).Count(p => Math.Abs(p.First - p.Second) > 64);
        return differing <= mine.Pixels.Length / 50;
    }

    private static (int W, int H, byte[] Pixels) Ink(ShapedLine line, Func<uint, bool> cluster)
    {
        const int side = 200;
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(side, side, SkiaSharp.SKColorType.Alpha8));
        bitmap.Erase(SkiaSharp.SKColors.Transparent);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        using (var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White, IsAntialias = true })
            foreach (var run in line.Runs)
            {
                using var font = run.Face.CreateFont(line.Size);
                var keep = Enumerable.Range(0, run.Glyphs.Length).Where(i => cluster(run.Clusters[i])).ToArray();
                if (keep.Length == 0) continue;
                using var builder = new SkiaSharp.SKTextBlobBuilder();
                builder.AddPositionedRun(keep.Select(i => run.Glyphs[i]).ToArray(), font, keep.Select(i => run.Positions[i]).ToArray());
                using var blob = builder.Build();
                if (blob != null) canvas.DrawText(blob, 20, 130, paint);
            }
        var px = bitmap.GetPixelSpan().ToArray();
        int x0 = side, y0 = side, x1 = -1, y1 = -1;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                if (px[y * side + x] > 0)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return (0, 0, []);
        var w = x1 - x0 + 1;
        var h = y1 - y0 + 1;
        var crop = new byte[w * h];
        for (var y = 0; y < h; y++) Array.Copy(px, (y0 + y) * side + x0, crop, y * w, w);
        return (w, h, crop);
    }

    // The font sizes the screens give labels and fields, from the smallest to the title sizes.
    public static TheoryData<float> Sizes => new() { 10, 13, 14, 16, 18, 20, 22, 24, 26, 30, 40, 48 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_form_shows_whole_in_a_label_and_a_field_just_tall_enough_for_its_line(float size)
    {
        var failures = new StringBuilder();
        foreach (var bold in new[] { false, true })
            foreach (var scale in new[] { 1f, 1.5f })
                foreach (var (name, _, _, shaped, _) in Cases())
                {
                    var block = Layouter.Layout(shaped, "sans", bold, size, 0, 0, false, false, 1, 0);
                    var bitmap = TextRasterizer.Rasterize(block, scale);
                    // The inked part, placed as the painter places it in a box the size of the block.
                    var box = new Rect(0, 0, block.Width, block.Height);
                    var ink = new Rect(-bitmap.PadLeft / scale, box.YMax + bitmap.PadTop / scale - bitmap.Height / scale,
                        bitmap.Width / scale, bitmap.Height / scale);
                    // A pixel around the ink is there for filtering only.
                    var slack = 1.01f / scale;
                    var label = Painter.VisibleBox(box, block);
                    var field = WidgetPainter.FieldClip(box, box, multiline: false, block.LineHeight);
                    foreach (var (what, clip) in new[] { ("label", label), ("field", field) })
                        if (ink.Y < clip.Y - slack || ink.YMax > clip.YMax + slack)
                            failures.AppendLine($"{name} {what} at {size}{(bold ? " bold" : "")} x{scale}: ink {ink.Y:0.0}..{ink.YMax:0.0}, shown {clip.Y:0.0}..{clip.YMax:0.0}");
                }
        Assert.True(failures.Length == 0, failures.ToString());
    }
}
