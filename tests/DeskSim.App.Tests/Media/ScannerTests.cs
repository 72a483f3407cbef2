/*
 * Checks the media walk at two levels. The first half builds a temporary MediaTree and runs
 * MediaScan.Run on it directly, comparing the URL and name lists, which must stay in step, and the
 * problems of folders that could not be listed. The second half puts an AME component into a
 * ComponentWorld and advances frames until its scan count rises, then looks at which root it chose
 * and what it collected. Wrapped storages stand between the walk and the disk to force refusals
 * and late listings.
 */
using DeskSim.App.Media;
using DeskSim.App.Tests.Apps.Fixtures;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Media;

public class ScannerTests
{
    private static readonly string[] Audio = [".ogg", ".mp3", ".wav", ".m4a"];

    /// <summary>
    /// Runs the walk from the tree's root; a test names only what it changes, since a null storage
    /// means the real disk and null formats mean the audio set.
    /// </summary>
    private static MediaScan Walk(MediaTree tree, IMediaStorage? storage = null, string[]? formats = null) =>
        MediaScan.Run(storage ?? new LocalMediaStorage(), tree.Root, formats ?? Audio);

    [Fact]
    public void The_root_files_come_first_then_each_level_in_the_order_its_folders_were_found()
    {
        using var tree = new MediaTree();
        // The walk goes level by level: the root's files, then A and C (only C holds a file,
        // y.mp3), then A/B and C/D, then A/B/C. That is why y comes before x although A sorts
        // before C.
        foreach (var f in new[] { "b.mp3", "a.ogg", "c.MP3", "d.txt", "mix.ogg.mp3", "notes.mp3.txt", "A/B/x.mp3", "C/y.mp3", "A/B/C/deep.wav", "C/D/z.m4a" })
            tree.File(f);
        var scan = Walk(tree);
        // Listings come in name order; c.MP3 is left out (the test is case-sensitive), mix.ogg.mp3 counts twice.
        Assert.Equal(
            [tree.Url("a.ogg"), tree.Url("b.mp3"), tree.Url("mix.ogg.mp3"), tree.Url("mix.ogg.mp3"), tree.Url("notes.mp3.txt"),
             tree.Url("C/y.mp3"), tree.Url("A/B/x.mp3"), tree.Url("C/D/z.m4a"), tree.Url("A/B/C/deep.wav")],
            scan.Media);
        // The extension is matched anywhere in the name, so notes.mp3.txt is collected and loses
        // only its .mp3, leaving notes.txt. Both entries of mix.ogg.mp3 lose both extensions.
        Assert.Equal(["a", "b", "mix", "mix", "notes.txt", "y", "x", "z", "deep"], scan.MediaNames);
        // Four slashes: three belong to the file scheme with an empty host, the fourth is the
        // start of the absolute path.
        Assert.StartsWith("file:////", scan.Media[0]);
    }

    /// <summary>
    /// NameOf keeps what follows the last slash and removes extensions wherever they stand, so
    /// a.mp3.mp3 gives a, and a file called just .mp3 gives an empty name. Quotes, line breaks and
    /// trailing spaces survive.
    /// </summary>
    [Theory]
    [InlineData("song.mp3", "song")]
    [InlineData("a.mp3.mp3", "a")]
    [InlineData("live at \"the hall\".ogg", "live at \"the hall\"")]
    [InlineData("two\nlines.wav", "two\nlines")]
    [InlineData("with spaces .m4a", "with spaces ")]
    [InlineData(".mp3", "")]
    public void Names_lose_every_occurrence_of_every_extension(string file, string name) =>
        Assert.Equal(name, MediaScan.NameOf("file:////music/" + file, Audio));

    [Fact]
    public void Unusual_names_are_collected_and_named_like_any_other()
    {
        using var tree = new MediaTree();
        // Each é takes two bytes, so 125 of them plus the four of .mp3 stay just under the 255
        // bytes that common Linux file systems allow for one name.
        var longName = new string('é', 125) + ".mp3"; // 254 bytes in UTF-8
        foreach (var f in new[] { "with space.mp3", "quote\"d.mp3", "new\nline.mp3", longName }) tree.File(f);
        var scan = Walk(tree);
        Assert.Equal(4, scan.Media.Count);
        Assert.Contains(new string('é', 125), scan.MediaNames);
        Assert.Contains("new\nline", scan.MediaNames);
        Assert.Equal(scan.Media.Count, scan.MediaNames.Count);
    }

    [Fact]
    public void A_name_that_is_not_valid_utf8_is_still_listed_and_named()
    {
        using var tree = new MediaTree();
        tree.File("ok.mp3");
        // .NET cannot write such a name itself; the shell can.
        var psi = new System.Diagnostics.ProcessStartInfo("sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // printf turns the octal escapes into the raw bytes E9 and FF. Neither forms valid UTF-8
        // here, and the doubled backslashes are C# escaping, so the shell sees single ones.
        psi.ArgumentList.Add("touch \"$1/$(printf 'caf\\351 \\377.mp3')\"");
        // With sh -c, the first argument after the script becomes $0. This one fills that place so
        // that the tree's root arrives as $1.
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(tree.Root);
        // The walk must not start before touch has finished. If the file could not be made, the
        // count of 2 below fails.
        using (var p = System.Diagnostics.Process.Start(psi)!) p.WaitForExit();
        var scan = Walk(tree);
        Assert.Equal(2, scan.Media.Count);
        // .NET decodes undecodable bytes to U+FFFD, so the name can only be recognised by its
        // valid beginning and that character.
        Assert.Contains(scan.MediaNames, n => n.StartsWith("caf", StringComparison.Ordinal) && n.Contains('\uFFFD'));
    }

    /// <summary>Lists the folders of a wide level slowest first, so the parallel listings finish out of order.</summary>
    private sealed class ReversingStorage(IMediaStorage inner) : IMediaStorage
    {
        public string Home => inner.Home;

        public void List(string folder, List<string> files, List<string> folders)
        {
            var name = Path.GetFileName(folder);
            // F00 waits 180 ms and F11 only 15 ms, so the last folder tends to finish first. Sub
            // also has three letters but fails the F test and is not delayed. Keep the numbers at
            // 12 or below: 13 would give -15, which Thread.Sleep rejects.
            if (name.Length == 3 && name[0] == 'F' && int.TryParse(name[1..], out var n)) Thread.Sleep((12 - n) * 15);
            inner.List(folder, files, folders);
        }

        public string? UserFolder(string kind) => inner.UserFolder(kind);
    }

    [Fact]
    public void A_level_of_eight_folders_or_more_keeps_the_walk_order_and_its_problems()
    {
        using var tree = new MediaTree();
        for (var i = 0; i < 12; i++)
        {
            tree.File($"F{i:00}/s{i:00}.mp3");
            tree.File($"F{i:00}/Sub/t{i:00}.mp3");
        }
        // The delay wraps the refusal, so F05 fails only after its own 105 ms, in the middle of
        // the other listings, and not at once.
        var storage = new ReversingStorage(new RefusingStorage(new LocalMediaStorage(), "/F05"));
        var scan = Walk(tree, storage);
        var kept = Enumerable.Range(0, 12).Where(i => i != 5).ToList();
        // All the s files are one level up from the t files, so the eleven s names come before the
        // first t name, each group in folder order whatever order the listings ended in.
        Assert.Equal([.. kept.Select(i => $"s{i:00}"), .. kept.Select(i => $"t{i:00}")], scan.MediaNames);
        Assert.Equal([.. kept.Select(i => tree.Url($"F{i:00}/s{i:00}.mp3")), .. kept.Select(i => tree.Url($"F{i:00}/Sub/t{i:00}.mp3"))], scan.Media);
        Assert.Contains("F05", Assert.Single(scan.Problems));
        // The root, eleven F folders and their eleven Sub folders. F05 is not counted, and its Sub
        // is never found.
        Assert.Equal(1 + 11 + 11, scan.FoldersVisited);
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_is_skipped_and_the_walk_goes_on()
    {
        using var tree = new MediaTree();
        foreach (var f in new[] { "a.mp3", "Locked/hidden.mp3", "Locked/Inner/deeper.mp3", "Open/b.mp3", "Open/Inner/c.mp3" }) tree.File(f);
        var scan = Walk(tree, new RefusingStorage(new LocalMediaStorage(), "/Locked"));
        // Nothing below Locked appears, not even Inner/deeper.mp3, because Inner could only be
        // learned from the listing that failed.
        Assert.Equal(["a", "b", "c"], scan.MediaNames);
        Assert.Equal(scan.Media.Count, scan.MediaNames.Count);
        var problem = Assert.Single(scan.Problems);
        Assert.Contains("Locked", problem);
    }

    [Fact]
    public void A_folder_reached_through_a_link_is_not_followed_so_a_loop_ends()
    {
        using var tree = new MediaTree();
        tree.File("Music/a.mp3");
        // The link points back to the root. Following it would find Music/a.mp3 again under
        // Music/loop, and again below that.
        Directory.CreateSymbolicLink(Path.Combine(tree.Root, "Music", "loop"), tree.Root);
        // A link to a file is treated differently from a link to a folder: it is collected, under
        // its own name and not its target's.
        File.CreateSymbolicLink(Path.Combine(tree.Root, "Music", "link.mp3"), Path.Combine(tree.Root, "Music", "a.mp3"));
        var scan = Walk(tree);
        Assert.Equal(["a", "link"], scan.MediaNames);
    }

    [Fact]
    public void A_missing_root_leaves_both_lists_empty_with_one_problem()
    {
        var scan = MediaScan.Run(new LocalMediaStorage(), "/no/such/folder/anywhere", Audio);
        Assert.Empty(scan.Media);
        Assert.Empty(scan.MediaNames);
        // The failure is reported in Problems and not thrown, so a caller has to look there to
        // tell a missing root from an empty one.
        Assert.Single(scan.Problems);
    }

    /// <summary>
    /// The results fit a cut that begins at the index of the start marker plus its length, with -1
    /// for a marker that is not found. So a missing x starts at -1 + 1 = 0 and keeps abc, while a
    /// missing xy starts at -1 + 2 = 1 and loses the a.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Android/data/x/files", "/", "Android", "storage/emulated/0/")]
    [InlineData("a[b]c", "[", "]", "b")]
    [InlineData("abc", "x", "", "abc")]
    [InlineData("abc", "xy", "", "bc")]
    [InlineData("abc", "", "", "abc")]
    public void BetweenStrings_cuts_between_the_markers(string text, string start, string end, string expected) =>
        Assert.Equal(expected, AME.BetweenStrings(text, start, end));

    /// <summary>
    /// In the first case the end marker z does not occur, so there is no end to cut at. In the
    /// second the missing start marker gives -1 + 4 = 3, past the end of a text of length 2.
    /// </summary>
    [Theory]
    [InlineData("abc", "a", "z")]
    [InlineData("ab", "abcd", "")]
    public void BetweenStrings_fails_out_of_range_when_a_marker_leaves_no_cut(string text, string start, string end) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AME.BetweenStrings(text, start, end));

    /// <summary>
    /// Services and kind are set before the component joins the world, because it starts its first
    /// scan without being asked.
    /// </summary>
    private static (ComponentWorld W, AME Ame) Scanner(FilesType kind, ISettings settings, IMediaStorage? storage = null)
    {
        var w = new ComponentWorld();
        w.World.Services.Add(settings).Add(storage ?? new LocalMediaStorage());
        var ame = new AME { ExportFilesOfType = kind };
        w.Add("Scanner").AddComponent(ame);
        return (w, ame);
    }

    /// <summary>
    /// Advances frames until the component reports the wanted number of scans, giving up after 500
    /// rounds. The number is a total since the component was made, not an extra count, so a second
    /// scan is awaited with 2.
    /// </summary>
    private static void UntilScanned(ComponentWorld w, AME ame, int scans = 1)
    {
        for (var i = 0; i < 500 && ame.ScansCompleted < scans; i++) w.Frames();
        Assert.Equal(scans, ame.ScansCompleted);
    }

    [Fact]
    public void Scanning_again_appends_a_second_copy_of_everything()
    {
        using var tree = new MediaTree();
        tree.File("a.jpg");
        tree.File("b.png");
        tree.File("c.mp3");
        var (w, ame) = Scanner(FilesType.Image, new FixedSettings().Set("MEDIA_ROOT", tree.Root));
        UntilScanned(w, ame);
        Assert.Equal(["a", "b"], ame.MediaNames);
        // Results are added to the lists and never cleared first, so two images become four
        // entries. c.mp3 stays out both times because the kind is Image.
        ame.ScanForMedia();
        UntilScanned(w, ame, 2);
        Assert.Equal(["a", "b", "a", "b"], ame.MediaNames);
        Assert.Equal(4, ame.Media.Count);
        Assert.Contains(w.Log.Lines, l => l.Contains("media scan of " + tree.Root, StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_that_is_none_of_the_three_collects_nothing()
    {
        using var tree = new MediaTree();
        tree.File("a.mp3");
        tree.File("b.jpg");
        // An enum can hold a number that has no name. The scan must still run to its end and be
        // counted, or UntilScanned would fail before the lists are checked.
        var (w, ame) = Scanner((FilesType)5, new FixedSettings().Set("MEDIA_ROOT", tree.Root));
        UntilScanned(w, ame);
        Assert.Empty(ame.Media);
        Assert.Empty(ame.MediaNames);
    }

    /// <summary>
    /// Each kind has a setting of its own, and path must end up at that folder although MEDIA_ROOT
    /// is set as well.
    /// </summary>
    [Theory]
    [InlineData(FilesType.Audio, "MUSIC_ROOT", "music")]
    [InlineData(FilesType.Video, "VIDEOS_ROOT", "videos")]
    [InlineData(FilesType.Image, "PICTURES_ROOT", "pictures")]
    public void A_root_for_the_kind_wins_over_the_root_for_all(FilesType kind, string setting, string folder)
    {
        using var tree = new MediaTree();
        Directory.CreateDirectory(Path.Combine(tree.Root, folder));
        var settings = new FixedSettings().Set("MEDIA_ROOT", Path.Combine(tree.Root, "all")).Set(setting, Path.Combine(tree.Root, folder));
        var (w, ame) = Scanner(kind, settings);
        UntilScanned(w, ame);
        Assert.Equal(Path.Combine(tree.Root, folder), ame.path);
    }

    [Fact]
    public void Without_settings_the_users_folder_for_the_kind_is_the_root_else_the_home_folder()
    {
        using var home = new MediaTree();
        Directory.CreateDirectory(Path.Combine(home.Root, "Tunes"));
        // Tunes is not a usual folder name, so finding it proves that the entry in this file was
        // read and $HOME replaced.
        File.WriteAllText(Path.Combine(home.Root, "user-dirs.dirs"), "# written by a desktop\nXDG_MUSIC_DIR=\"$HOME/Tunes\"\n");
        // The storage reads its variables through this dictionary, so the settings of the machine
        // running the test have no effect; a name not listed here reads as null.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Root, ["XDG_CONFIG_HOME"] = home.Root, ["PATH"] = "/nonexistent" };
        var storage = new LocalMediaStorage(k => env.GetValueOrDefault(k));
        var (w, music) = Scanner(FilesType.Audio, new FixedSettings(), storage);
        UntilScanned(w, music);
        Assert.Equal(Path.Combine(home.Root, "Tunes"), music.path);
        // No Videos folder here: the home folder is walked.
        var (w2, videos) = Scanner(FilesType.Video, new FixedSettings(), storage);
        UntilScanned(w2, videos);
        Assert.Equal(home.Root, videos.path);
    }
}
