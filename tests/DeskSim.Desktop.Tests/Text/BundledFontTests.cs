using SkiaSharp;

namespace DeskSim.Desktop.Tests.Text;

/// <summary>The bundled CJK subsets must cover every text the app ships, so no system font is needed for them.</summary>
public sealed class BundledFontTests
{
    private static string Fonts => Path.Combine(AppContext.BaseDirectory, "resources", "fonts");

    private static IEnumerable<int> ShippedCjk()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "resources");
        var seen = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c is >= '\u3040' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff' or >= '\u3000' and <= '\u303f') seen.Add(c);
            }
        }
        return seen;
    }

    [Theory]
    [InlineData("NotoSansJP-Regular.otf")]
    [InlineData("NotoSansSC-Regular.otf")]
    public void The_cjk_subset_covers_every_shipped_character(string file)
    {
        using var face = SKTypeface.FromFile(Path.Combine(Fonts, file));
        Assert.NotNull(face);
        using var font = new SKFont(face, 16);
        var missing = ShippedCjk().Where(c => !font.ContainsGlyph(c)).Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.True(missing.Count == 0, $"{file} lacks {string.Concat(missing)}: run tools/bundle-fonts.sh");
    }

    [Fact]
    public void Every_bundled_font_has_its_licence_beside_it()
    {
        Assert.True(File.Exists(Path.Combine(Fonts, "OFL.txt")));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(Fonts, "OFL.txt")));
        Assert.NotEmpty(Directory.GetFiles(Fonts, "Noto*"));
    }
}
