/*
 * Checks the font subsets under resources/fonts in the test output folder. One test collects the
 * CJK characters found in the shipped JSON files and asks both subsets for their glyphs. Another
 * runs the generator script into a temporary folder and compares its fonts with the bundled ones,
 * one character at a time. The last looks for the licence text beside the fonts. The tests share
 * just the folder path and no state, but the generator test also needs bash, pyftsubset and a
 * source tree above the output folder.
 */
using SkiaSharp;

namespace DeskSim.Desktop.Tests.Text;

/// <summary>The bundled CJK subsets must cover every text the app ships, so no system font is needed for them.</summary>
public sealed class BundledFontTests
{
    private static string Fonts => Path.Combine(AppContext.BaseDirectory, "resources", "fonts");

    private static IEnumerable<int> ShippedCjk()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "resources");
        // The set drops repeats and sorts by code point, so a failure message lists each missing
        // character once, in a stable order.
        var seen = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                // These ranges lie below the surrogates, so one UTF-16 unit is one whole character
                // and pairs need no joining. For example '、' (U+3001) is taken by the third range,
                // 'a' by none.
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

    /// <summary>
    /// tools/bundle-fonts.sh writes the subsets again; the committed ones must hold every character the new ones
    /// hold (a text added since needs a re-run). Extra characters of texts since removed do no harm.
    /// </summary>
    [Fact]
    public async Task The_committed_subsets_hold_every_character_their_generator_would_put_in()
    {
        // Climbs from the output folder to the one holding the solution file, since the script
        // path is relative to it. GetDirectoryName gives null at the top of the file system, which
        // ends the loop with an exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "DeskSim.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("not in the source tree");
        Assert.True(File.Exists("/usr/bin/pyftsubset"), "fonttools is missing: install the packages of .ci/packages.txt");
        var temp = Directory.CreateTempSubdirectory("desksim-fonts-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("bash") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("tools/bundle-fonts.sh");
            start.ArgumentList.Add(temp);
            using (var p = System.Diagnostics.Process.Start(start)!)
            {
                // Reading of errors starts before output is awaited, so both pipes drain together;
                // a script that filled an unread pipe would block and never exit.
                var errors = p.StandardError.ReadToEndAsync();
                await p.StandardOutput.ReadToEndAsync();
                await p.WaitForExitAsync();
                Assert.True(p.ExitCode == 0, await errors);
            }
            Assert.Equal(File.ReadAllText(Path.Combine(temp, "README.txt")), File.ReadAllText(Path.Combine(Fonts, "README.txt")));
            foreach (var file in new[] { "NotoSansJP-Regular.otf", "NotoSansSC-Regular.otf" })
            {
                using var fresh = new SKFont(SKTypeface.FromFile(Path.Combine(temp, file)), 16);
                using var committed = new SKFont(SKTypeface.FromFile(Path.Combine(Fonts, file)), 16);
                // The second argument of Range is a count, so the scan runs from U+0020 to
                // U+3001E. Surrogates are skipped because they are not characters by themselves.
                var missing = Enumerable.Range(0x20, 0x2FFFF).Where(c => c is < 0xD800 or > 0xDFFF && fresh.ContainsGlyph(c) && !committed.ContainsGlyph(c)).ToList();
                // The message is built even when nothing is missing, so FirstOrDefault is needed:
                // First would throw on an empty list and fail a passing test.
                Assert.True(missing.Count == 0, $"{file} lacks {missing.Count} characters, from U+{missing.FirstOrDefault():X4}: run tools/bundle-fonts.sh");
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void Every_bundled_font_has_its_licence_beside_it()
    {
        Assert.True(File.Exists(Path.Combine(Fonts, "OFL.txt")));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(Fonts, "OFL.txt")));
        Assert.NotEmpty(Directory.GetFiles(Fonts, "Noto*"));
    }
}
