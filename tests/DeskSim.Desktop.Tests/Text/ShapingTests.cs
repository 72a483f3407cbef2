using DeskSim.Desktop.Text;

namespace DeskSim.Desktop.Tests.Text;

/// <summary>The shaper with the bundled fonts: every script finds glyphs and keeps its clusters.</summary>
public sealed class ShapingTests
{
    private static readonly TextShaper Shaper = new(new FontLibrary(Path.Combine(AppContext.BaseDirectory, "resources", "fonts")));

    // Clusters are what the shaper keeps together: a Devanagari vowel sign with its consonant,
    // a conjunct; Arabic arrives as presentation forms in display order, one glyph each.
    [Theory]
    [InlineData("Hello world", 11)]
    [InlineData("Ünïcödé", 7)]
    [InlineData("Привет мир", 10)]
    [InlineData("नमस्ते", 4)]
    [InlineData("क्षत्रिय", 3)]
    [InlineData("हिन्दी", 3)]
    [InlineData("\ufe8e\ufe92\ufea3\ufeae\ufee3", 5)]
    [InlineData("\ufeaa\ufbfe\ufeaa\ufee3\ufe81 \ufb9f\ufbff\ufee3", 9)]
    [InlineData("こんにちは世界", 7)]
    [InlineData("你好，世界", 5)]
    public void Each_script_shapes_without_missing_glyphs(string text, int clusters)
    {
        var line = Shaper.Shape(text, "sans", false, 24);
        Assert.Equal(0, line.MissingGlyphs);
        Assert.Equal(clusters, line.ClusterCount);
        Assert.True(line.Width > 0);
    }

    [Fact]
    public void Right_to_left_text_is_shaped_in_the_order_given()
    {
        // Forced left to right: the first glyph drawn is the first character handed over.
        var text = "\ufe8e\ufe92";
        var line = Shaper.Shape(text, "sans", false, 24);
        var run = Assert.Single(line.Runs);
        Assert.Equal(0u, run.Clusters[0]);
        Assert.True(run.Positions[1].X > run.Positions[0].X);
    }

    [Fact]
    public void Mixed_scripts_split_into_runs_of_the_faces_that_have_them()
    {
        var line = Shaper.Shape("Hi नमस्ते 你好", "sans", false, 24);
        Assert.Equal(0, line.MissingGlyphs);
        Assert.True(line.Runs.Count >= 3);
        Assert.Contains(line.Runs, r => r.Face.Name.Contains("Devanagari", StringComparison.Ordinal));
    }

    [Fact]
    public void Kana_choose_the_japanese_face_for_shared_han_characters()
    {
        var jp = Shaper.ChainFor("日本語です", "sans", false);
        var zh = Shaper.ChainFor("日本语", "sans", false);
        Assert.NotEqual(jp.First(f => f.Covers('日')).Name, zh.First(f => f.Covers('日')).Name);
    }

    [Fact]
    public void Bold_and_serif_and_mono_families_are_bundled()
    {
        foreach (var family in new[] { "sans", "serif", "mono" })
        {
            var regular = Shaper.Shape("Wide text", family, false, 24);
            var bold = Shaper.Shape("Wide text", family, true, 24);
            Assert.Equal(0, regular.MissingGlyphs);
            Assert.True(bold.Width >= regular.Width, family);
        }
        var mono = Shaper.Shape("iiii", "mono", false, 24).Width;
        Assert.Equal(mono, Shaper.Shape("MMMM", "mono", false, 24).Width, 2);
    }
}
