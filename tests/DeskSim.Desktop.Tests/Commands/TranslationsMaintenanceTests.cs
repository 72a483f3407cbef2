/*
 * Tests the translation maintenance commands on a private copy of the shipped database. Run adds
 * the --database option and calls the command in process, and Db reads the file back from disk, so
 * assertions see what was really saved. The build tests use DeskSimProcess with a
 * TestTranslateService as the endpoint, because they need exit codes, a kill or a signal. Many
 * assertions rest on one layout rule: built entries come first in the list, successfullDownloaded
 * counts them, and pending entries follow.
 */
using System.Diagnostics;
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.Desktop.Commands;
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Commands;

/// <summary>desksim translations add | set | pending | status | build on a copy of the shipped database.</summary>
public sealed class TranslationsMaintenanceTests : IDisposable
{
    /// <summary>
    /// Only read and copied here; the commands are pointed at the copy.
    /// </summary>
    private static readonly string Shipped = Path.Combine(DeskSimApp.FindResources(), LanguageDatabase.FileName);

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from a fresh copy in its
    /// own folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("desksim-tr-cmd-").FullName;
    private readonly string file;

    public TranslationsMaintenanceTests()
    {
        file = Path.Combine(folder, "LanguageDatabase.json");
        File.Copy(Shipped, file);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = TranslationsCommand.Run([.. args, "--database", file], output, errors, DeskSimApp.FindResources(), terminal: false);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Reads the file anew on each call, so a value taken before a command stays as it was and can
    /// be compared with one taken after it.
    /// </summary>
    private LanguageDatabase Db()
    {
        using var s = File.OpenRead(file);
        return LanguageDatabase.ReadStrict(s);
    }

    /// <summary>
    /// Gives one argument per language, such as "English=nova English" for the stem "nova", so each
    /// meaning shows which language it belongs to.
    /// </summary>
    private static string[] AllSixteen(string stem) => Enum.GetNames<Languages>().Select(l => $"{l}={stem} {l}").ToArray();

    [Fact]
    public void The_shipped_database_reads_and_writes_back_byte_for_byte()
    {
        // The add test below relies on this: it undoes its change in memory and compares bytes,
        // which works only if reading and writing alter nothing.
        using var s = File.OpenRead(Shipped);
        Assert.Equal(File.ReadAllBytes(Shipped), LanguageDatabase.ReadStrict(s).ToBytes());
    }

    [Fact]
    public void Add_with_sixteen_translations_makes_a_built_caption_that_lookup_and_status_see()
    {
        var before = Db();
        var (code, output, err) = Run(["add", "Nova Legenda", .. AllSixteen("nova")]);
        Assert.True(code == 0, err);
        Assert.Contains("\"nova legenda\" added with all 16 languages", output);
        Assert.Equal("nova English", Run("lookup", "Nova Legenda", "English").Out.Trim());
        var after = Db();
        Assert.Equal(before.GetList().Count + 1, after.GetList().Count);
        Assert.Equal(before.successfullDownloaded + 1, after.successfullDownloaded);
        // Translations are stored in the order of the Languages enum.
        Assert.Equal(Enum.GetValues<Languages>(), after.GetDB()[^1].wordTranslation.Select(t => t.country));
        // Nothing else moved: without the new word and entry the file is the shipped one, byte for byte.
        after.GetDB().RemoveAt(after.GetDB().Count - 1);
        // The new entry is the last built one, so its index is successfullDownloaded - 1. The
        // count must be lowered after it has served as the index.
        after.GetList().RemoveAt(after.successfullDownloaded - 1);
        after.successfullDownloaded--;
        Assert.Equal(File.ReadAllBytes(Shipped), after.ToBytes());
    }

    [Fact]
    public void Add_without_translations_leaves_the_caption_pending_and_set_fills_a_partial_one()
    {
        Assert.Equal(0, Run("add", "Só Pendente").Code);
        var db = Db();
        Assert.Equal("só pendente", db.GetList()[^1].word);
        // 65535 has the sixteen lowest bits set, one per language: naming no language asks for all
        // of them.
        Assert.Equal(65535, db.GetList()[^1].translatedTo);
        Assert.Contains("1 pending", Run("status").Out);

        // The Replace call turns the last argument into "Japanese=半分" before the command sees it.
        var (code, output, _) = Run("add", "meia", "English=Half", "ja=半分".Replace("ja", "Japanese", StringComparison.Ordinal));
        Assert.Equal(0, code);
        Assert.Contains("still without Arabic, Chinese", output);
        Assert.Equal(0, Run("set", "MEIA", "French", "Moitié").Code);
        Assert.Equal(0, Run("set", "meia", "English", "A half").Code);
        var meia = Db().GetDB().Single(w => w.word == "meia").wordTranslation;
        // French was added between the two existing languages, and the second set replaced "Half"
        // instead of adding another English meaning. "MEIA" found the same caption as "meia".
        Assert.Equal([(Languages.English, "A half"), (Languages.French, "Moitié"), (Languages.Japanese, "半分")], meia.Select(t => (t.country, t.meaning)));
        // The built caption sits before the pending one, so the count of built entries stays true.
        Assert.Equal(["meia", "só pendente"], Db().GetList().TakeLast(2).Select(e => e.word));
        // A partly translated caption counts as built, so only the other one is pending.
        Assert.Contains("1 pending", Run("status").Out);
    }

    [Fact]
    public void Pending_names_the_languages_and_a_built_caption_made_pending_again_moves_to_the_end()
    {
        var first = Db().GetList()[0].word;
        Assert.Equal(0, Run("pending", first, "English", "13").Code);
        var db = Db();
        Assert.Equal(first, db.GetList()[^1].word);
        // Each language number is a bit position: English is 3 and the other was given as 13, so
        // the mask is 8 + 8192 = 8200.
        Assert.Equal((1L << 3) | (1L << 13), db.GetList()[^1].translatedTo);
        Assert.Equal(db.GetList().Count - 1, db.successfullDownloaded);
    }

    /// <summary>
    /// The first value is the exit code. Arguments that cannot be understood, such as an unknown
    /// language or a missing meaning, give 2; well-formed requests that are refused, such as a
    /// language given twice, a blank caption or one that does not exist, give 1.
    /// </summary>
    [Theory]
    [InlineData(2, "add", "x", "Klingon=qapla")]
    [InlineData(2, "add", "x", "no equals sign")]
    [InlineData(1, "add", "x", "English=a", "English=b")]
    [InlineData(1, "add", "   ", "English=a")]
    [InlineData(1, "set", "não existe", "English", "nothing")]
    [InlineData(2, "set", "continuar", "Elvish", "x")]
    [InlineData(2, "set", "continuar", "English")]
    [InlineData(2, "pending", "x", "17")]
    public void Bad_maintenance_arguments_change_nothing(int expected, params string[] args)
    {
        var before = File.ReadAllBytes(file);
        var (code, _, err) = Run(args);
        Assert.Equal(expected, code);
        Assert.NotEmpty(err);
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_file_that_is_not_the_database_is_never_written_over()
    {
        File.WriteAllText(file, "{ not json");
        var (code, _, err) = Run("add", "x", "English=y");
        Assert.Equal(1, code);
        Assert.Contains("cannot be read", err);
        Assert.Equal("{ not json", File.ReadAllText(file));
    }

    [Fact]
    public void The_build_command_exits_0_with_a_summary_and_1_naming_the_failed_entry_and_language()
    {
        using var service = new TestTranslateService();
        // The first entry needs only English and the second needs English and French, so refusing
        // French lets the first be built and stops at the second.
        Assert.Equal(0, Run("pending", "primeiro", "English").Code);
        Assert.Equal(0, Run("pending", "segundo", "English", "French").Code);
        service.Answer = (tl, _) => tl == "fr" ? new TestTranslateService.Reply(429, "slow down") : null;

        using var p = new DeskSimProcess();
        var (code, output, errors) = p.Run("translations", "build", "--database", file, "--endpoint", service.Endpoint);
        Assert.Equal(1, code);
        Assert.Contains("stopped at entry", errors);
        Assert.Contains("\"segundo\" into fr: HTTP 429", errors);
        // The three requests are English for the first entry, then English and French for the
        // second.
        Assert.Contains("stopped after 1 entries (3 requests)", output);

        // With no Answer set the service replies with the language code and the text, as in
        // "en:segundo". The second entry saved nothing when it failed, so both its languages are
        // asked for again: 2 requests.
        service.Answer = null;
        (code, output, errors) = p.Run("translations", "build", "--database", file, "--endpoint", service.Endpoint);
        Assert.True(code == 0, errors);
        Assert.Contains("built 1 entries (2 requests)", output);
        Assert.Contains("0 pending", output);
        Assert.Equal("en:segundo", Db().GetDB()[^1].wordTranslation[0].meaning);
    }

    [Fact]
    public void A_build_killed_in_the_middle_leaves_a_whole_file_and_the_next_run_resumes_at_the_first_unbuilt_entry()
    {
        // The delay slows the build enough for the kill to land while entries are still waiting.
        using var service = new TestTranslateService((_, q) =>
            new TestTranslateService.Reply(200, TestTranslateService.ServiceJson("t:" + q), Delay: TimeSpan.FromMilliseconds(120)));
        var words = Enumerable.Range(1, 8).Select(i => $"entrada {i}").ToArray();
        foreach (var w in words) Assert.Equal(0, Run("pending", w, "English", "German").Code);
        var built = Db().successfullDownloaded;

        using var p = new DeskSimProcess();
        using (var run = p.Start("translations", "build", "--database", file, "--endpoint", service.Endpoint))
        {
            // Each poll is a strict read while the child is saving, so a half-written file would
            // fail the test here. The time limit ends the loop if the build makes no progress, and
            // the range check below then fails.
            var watch = Stopwatch.StartNew();
            while (Db().successfullDownloaded < built + 3 && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            run.Kill();
            run.WaitForExit();
        }
        var stopped = Db();
        // At least three entries were seen before the kill, and fewer than eight proves that the
        // build was really cut short.
        Assert.InRange(stopped.successfullDownloaded, built + 3, built + 7);
        // The counter and the stored words agree, so no entry was saved by halves.
        Assert.Equal(stopped.successfullDownloaded, stopped.GetDB().Count);

        var (code, _, errors) = p.Run("translations", "build", "--database", file, "--endpoint", service.Endpoint);
        Assert.True(code == 0, errors);
        var done = Db();
        Assert.Equal(done.GetList().Count, done.successfullDownloaded);
        // All eight words in their original order show that the second run neither skipped nor
        // repeated an entry.
        Assert.Equal(words, done.GetDB().TakeLast(8).Select(w => w.word));
        Assert.All(done.GetDB().TakeLast(8), w => Assert.Equal(["t:" + w.word, "t:" + w.word], w.wordTranslation.Select(t => t.meaning)));
    }

    [Fact]
    public async Task Ctrl_C_stops_the_build_between_entries_with_status_130_and_a_line_saying_how_to_go_on()
    {
        using var service = new TestTranslateService((_, q) =>
            new TestTranslateService.Reply(200, TestTranslateService.ServiceJson("t:" + q), Delay: TimeSpan.FromMilliseconds(150)));
        foreach (var i in Enumerable.Range(1, 6)) Assert.Equal(0, Run("pending", $"parte {i}", "English").Code);
        var built = Db().successfullDownloaded;

        using var p = new DeskSimProcess();
        using var run = p.Start("translations", "build", "--database", file, "--endpoint", service.Endpoint);
        // Both streams are drained from the start, since a child that fills an unread pipe would
        // block and never exit.
        var stderr = run.StandardError.ReadToEndAsync();
        _ = run.StandardOutput.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (Db().successfullDownloaded < built + 1 && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        // Process.Kill would end the child at once; the INT signal is what Ctrl+C sends, and the
        // program can handle it.
        using (var interrupt = Process.Start("kill", ["-INT", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) interrupt.WaitForExit();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)));
        // 130 is the shell convention for a program ended by an interrupt: 128 plus signal number
        // 2.
        Assert.Equal(130, run.ExitCode);
        var said = await stderr;
        Assert.Contains("interrupted at entry", said);
        Assert.Contains("run it again", said);
        var db = Db();
        // At most five of the six entries may be built, or the interrupt came too late to prove
        // anything.
        Assert.InRange(db.successfullDownloaded, built + 1, built + 5);
        Assert.Equal(db.successfullDownloaded, db.GetDB().Count);
    }
}
