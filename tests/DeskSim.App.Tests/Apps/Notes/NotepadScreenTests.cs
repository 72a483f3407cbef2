/*
 * Runs the notepad screen and checks saving, notices, scrolling and fonts. Tests of storage start
 * the app twice on one temporary folder: the first harness is disposed to end the run, and the
 * second must find what was kept. They make the folder themselves and delete it in a finally
 * block. The other tests run one app without naming a data folder.
 */
using System.Text;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Notes;

public class NotepadScreenTests
{
    private const string Content = "/Canvas/Janela/Conteudo/";

    [Fact]
    public void A_typed_note_is_there_after_a_restart_only_once_saved()
    {
        var dir = TempDir();
        try
        {
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                h.Tap(Content + "Titulo");
                h.Type("Compras");
                h.Tap(Content + "Corpo");
                h.Type("leite");
                // Enter puts a line break into the body, which gives the leite\novos expected
                // after the restart.
                h.Key(DeskSim.Engine.Input.Key.Enter);
                h.Type("ovos");
                h.Tap(Content + "Salvar");
                h.Tap(Content + "Corpo");
                // Typed after the save and never saved, so the second run must not show it.
                h.Type(" não salvo");
            }
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                Assert.Equal(("Compras", "leite\novos"), (h.Get<InputField>(Content + "Titulo").Text, h.Get<InputField>(Content + "Corpo").Text));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Saved_shows_only_when_the_note_is_on_disk_and_a_failed_save_says_so_and_keeps_the_old_note()
    {
        var dir = TempDir();
        // A sibling path in the same temporary directory, so the folder can be renamed there and
        // back.
        var moved = dir + "-away";
        try
        {
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                h.Tap(Content + "Corpo");
                h.Type("primeira");
                h.Tap(Content + "Salvar");
                Assert.True(h.Visible(Content + "Avisos/Salva"));
                Assert.False(h.Visible(Content + "Avisos/Falhou/Texto"));
                // The folder goes away under the app (a removed disk; a file now stands in its place).
                Directory.Move(dir, moved);
                // With a plain file under the folder's name, the app cannot simply create the
                // folder anew, so the save really fails.
                File.WriteAllText(dir, "");
                // Lets the notice of the first save disappear; otherwise the check that it is
                // hidden would meet the old one.
                h.Wait(3);
                h.Tap(Content + "Corpo");
                h.Type(" segunda");
                h.Tap(Content + "Salvar");
                Assert.False(h.Visible(Content + "Avisos/Salva"));
                Assert.True(h.Visible(Content + "Avisos/Falhou/Texto"));
                Assert.Equal("A nota não pôde ser salva", h.Text(Content + "Avisos/Falhou/Texto"));
                // The text stays in the field, for the user to save again once the disk is back.
                Assert.Equal("primeira segunda", h.Get<InputField>(Content + "Corpo").Text);
                // What is on disk is the last note saved, whole.
                var stored = Directory.GetFiles(moved, "*.json", SearchOption.AllDirectories).Select(File.ReadAllText).Single(t => t.Contains("\"Nota\"", StringComparison.Ordinal));
                // The closing quote matters: it shows that the stored note ends after the first
                // word and holds nothing of the failed save.
                Assert.Contains("\"primeira\"", stored);
                // The file has to go first, because a folder cannot be moved onto an existing
                // name.
                File.Delete(dir);
                Directory.Move(moved, dir);
            }
            // The disk came back before the end: the store writes itself then, and the note is kept.
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                // The second text was refused while the folder was away, so it can only have been
                // written when the first run ended.
                Assert.Equal("primeira segunda", h.Get<InputField>(Content + "Corpo").Text);
            }
        }
        finally
        {
            // A failure can leave the folder under either name, or the file in its place, so each
            // is removed only if it exists.
            if (File.Exists(dir)) File.Delete(dir);
            if (Directory.Exists(moved)) Directory.Delete(moved, true);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_megabyte_of_any_unicode_saves_and_loads_back_byte_for_byte()
    {
        // 1 << 20 is 1,048,576 bytes of UTF-8.
        var text = AnyUnicode(1 << 20, seed: 7);
        var dir = TempDir();
        try
        {
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                // Set directly and not typed, so control characters reach the field as text and
                // not as keys.
                h.Get<InputField>(Content + "Corpo").Text = text;
                h.Get<InputField>(Content + "Titulo").Text = "\u202Eעברית\u0301 🎉";
                h.Tap(Content + "Salvar");
            }
            using (var h = AppHarness.Start("bloconotas", dataDir: dir))
            {
                h.Frames(1);
                var back = h.Get<InputField>(Content + "Corpo").Text;
                // Compared as bytes, so no culture rule or normalisation can make two different
                // texts look equal.
                Assert.True(Encoding.UTF8.GetBytes(text).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(back)), "the body changed on the way");
                Assert.Equal("\u202Eעברית\u0301 🎉", h.Get<InputField>(Content + "Titulo").Text);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_long_note_scrolls_and_the_thumb_follows()
    {
        using var h = AppHarness.Start("bloconotas");
        h.Frames(1);
        var thumb = Content + "Rolagem/Polegar";
        // An empty note fits its field, so there is nothing to scroll and no thumb.
        Assert.False(h.Visible(thumb));
        var body = h.Get<InputField>(Content + "Corpo");
        // 200 lines are far more than the field can show at once.
        body.Text = string.Join("\n", Enumerable.Range(1, 200).Select(i => "linha " + i));
        h.Frames(1);
        Assert.True(h.Visible(thumb));
        var top = h.Find(thumb).Position.Y;
        h.Do($"scroll {AppHarness.Quote(Content + "Corpo")} -20");
        h.Frames(1);
        Assert.True(body.Scroll.Y > 0);
        // Y grows upwards, so a thumb further down has the smaller value.
        Assert.True(h.Find(thumb).Position.Y < top, "the thumb moved down with the text");
    }

    [Fact]
    public void Saving_says_so_for_a_moment()
    {
        using var h = AppHarness.Start("bloconotas");
        h.Frames(1);
        Assert.False(h.Visible(Content + "Avisos/Salva"));
        h.Tap(Content + "Salvar");
        Assert.True(h.Visible(Content + "Avisos/Salva"));
        // Long enough for the notice to go by itself, with no further input.
        h.Wait(3);
        Assert.False(h.Visible(Content + "Avisos/Salva"));
    }

    [Fact]
    public void The_font_list_changes_the_font_of_the_body()
    {
        using var h = AppHarness.Start("bloconotas");
        h.Frames(1);
        var body = h.Get<InputField>(Content + "Corpo");
        var start = body.Font;
        // Entry 3 is the one captioned Courier, as the next assertions confirm.
        h.Choose(Content + "Fonte", 3);
        h.Frames(1);
        Assert.Equal("Courier", h.Get<Dropdown>(Content + "Fonte").Caption);
        Assert.EndsWith("CourierPrime-Regular.otf", body.Font);
        Assert.NotEqual(start, body.Font);
    }

    [Fact]
    public void Every_font_of_the_list_is_a_bundled_file_with_its_licence_beside_it()
    {
        using var h = AppHarness.Start("bloconotas");
        var f = h.Get<DeskSim.App.Apps.Notes.changeTxtfont>(Content + "Fonte");
        string[] fonts = [f.Arial_Font, f.Cambria_Font, f.Courier_Font, f.bahns_Font, f.Impact_Font, f.Serif_Font];
        // Six different names, so no two entries share a file.
        Assert.Equal(6, fonts.Distinct().Count());
        foreach (var font in fonts)
        {
            // The font name may include a subfolder, which is why the licence is looked for in the
            // file's own directory.
            var file = Path.Combine(h.App.Assets.Root, "fonts", font);
            Assert.True(File.Exists(file), file);
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(file)!, "LICENSE")), "no licence beside " + font);
        }
        // The body starts in this font before anything is chosen.
        Assert.Equal(f.Arial_Font, h.Get<InputField>(Content + "Corpo").Font);
    }

    /// <summary>Text of about the given UTF-8 size mixing scripts, right-to-left marks, combining marks, emoji and control characters.</summary>
    private static string AnyUnicode(int bytes, int seed)
    {
        // The fixed seed gives the same text on each run, so a failure can be repeated.
        var r = new Random(seed);
        (int From, int To)[] ranges =
        [
            (0x0000, 0x001F), (0x007F, 0x009F), (0x0020, 0x007E), (0x00A0, 0x024F), (0x0300, 0x036F), (0x0590, 0x05FF),
            (0x0600, 0x06FF), (0x0900, 0x097F), (0x200B, 0x202E), (0x2028, 0x2029), (0x3040, 0x30FF), (0x4E00, 0x9FFF),
            (0xE000, 0xF8FF), (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF), (0xFFF9, 0xFFFD), (0x1F300, 0x1FAFF), (0x10000, 0x10FFFF),
        ];
        var sb = new StringBuilder();
        var size = 0;
        // The last character may take up to four bytes, so the text can be up to three bytes over
        // the size asked for.
        while (size < bytes)
        {
            // The range is drawn first, each with equal chance, so one that holds a single
            // character, such as U+FEFF, comes up as often as one with thousands.
            var (from, to) = ranges[r.Next(ranges.Length)];
            // The upper bound of Next is exclusive, so the + 1 lets the last character of a range
            // be drawn.
            var cp = r.Next(from, to + 1);
            // ConvertFromUtf32 throws for surrogate code points, so a range that spans them needs
            // this check.
            if (cp is >= 0xD800 and <= 0xDFFF) continue;
            var s = char.ConvertFromUtf32(cp);
            sb.Append(s);
            size += Encoding.UTF8.GetByteCount(s);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The random name keeps tests that run side by side apart. The caller owns the folder and must
    /// delete it.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "desksim-notes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
