/*
 * Runs the translation builder from a database of pending entries to the stored words and the
 * written file, with a local HTTP service in place of the online one. Most tests make a database
 * with Db, run it through Build, and then check the exit code, the printed text, the requests the
 * service recorded and the words in the database; some read the file back with Load. Two tests
 * drive the app's world directly instead. The service's Answer decides each reply, and where it is
 * null or returns null the translation is "tl:q", such as "en:sim". xUnit makes a new instance for
 * each test, so the folder and the service are not shared.
 */
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Builder;
using DeskSim.App.Localization.Database;
using DeskSim.Desktop.Commands;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using Reply = DeskSim.Desktop.Tests.Fixtures.TestTranslateService.Reply;

namespace DeskSim.Desktop.Tests.Localization;

/// <summary>The online builder's own components, run as the command runs them, against a service on 127.0.0.1.</summary>
public sealed class TranslationBuilderTests : IDisposable
{
    /// <summary>
    /// An entry's languages are a bit set: English is bit 3 (8), French bit 5 (32) and Chinese bit
    /// 1 (2), so En | Zh is 10.
    /// </summary>
    private const long En = 1 << 3, Fr = 1 << 5, Zh = 1 << 1;

    private readonly string folder = Directory.CreateTempSubdirectory("desksim-builder-").FullName;
    private readonly TestTranslateService service = new();

    public void Dispose()
    {
        service.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Built is the count of entries, from the front, taken as already finished: 0 leaves them all
    /// pending, and 1 with a single entry leaves nothing to do.
    /// </summary>
    private static LanguageDatabase Db(int built, params (long Set, string Word)[] entries)
    {
        var db = LanguageDatabase.Parse("{\"database\": [], \"data\": []}", null);
        foreach (var (set, word) in entries) db.Add(new LanguageData { translatedTo = set, word = word });
        db.successfullDownloaded = built;
        return db;
    }

    /// <summary>
    /// This method hides System.IO.File inside the class, which is why the tests write that type's
    /// full name.
    /// </summary>
    private string File(string name = "db.json") => Path.Combine(folder, name);

    /// <summary>
    /// Runs the builder to its end against the local service and captures both text streams.
    /// Without a file it writes db.json in the test's folder, and a null loader is passed on as it
    /// is.
    /// </summary>
    private (TranslationBuild.Outcome Outcome, string Out, string Err) Build(LanguageDatabase db, string? file = null, IWebLoader? loader = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var outcome = TranslationBuild.Run(db, file ?? File(), service.Endpoint, output, errors, terminal: false, DeskSimApp.FindResources(), loader);
        return (outcome, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Trimming and dropping empty lines makes the checks independent of the line ending, and
    /// leaves the closing summary as the last item.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void With_every_entry_built_Translate_calls_the_callback_at_once_and_sends_nothing()
    {
        using var app = DeskSimApp.Create(new AppOptions { DataDir = folder, Screen = TranslationBuild.Screen, Console = null, InMemoryPreferences = true },
            b => b.With<IWebLoader>(new HttpWebLoader()).Headless());
        Assert.True(app.Start());
        var db = Db(1, (En, "pronto"));
        var called = 0;
        db.Translate(app.World, () => called++);
        // No frame has been run, so the callback must have happened inside Translate itself.
        Assert.Equal(1, called);
        Assert.Empty(service.Requests);
    }

    [Fact]
    public void The_log_tells_each_word_each_translation_and_the_end_of_each_entry()
    {
        using var app = DeskSimApp.Create(new AppOptions { DataDir = folder, Screen = TranslationBuild.Screen, Console = null, InMemoryPreferences = true },
            b => b.With<IWebLoader>(new HttpWebLoader()).Headless());
        Assert.True(app.Start());
        var translate = app.World.FindObjectOfType<Translate>()!;
        translate.db = Db(0, (En | Zh, "sim"));
        translate.DatabaseFile = null;
        translate.Endpoint = service.Endpoint;
        translate.Iniciar();
        var host = new HeadlessHost(app.World);
        // Each pass waits in real time for the outstanding request, then runs one frame so the
        // world can act on the reply. It ends when the entry is counted, on a failure, or after
        // 1000 passes, so a stuck build fails the checks below and does not hang.
        for (var i = 0; i < 1000 && translate.db.successfullDownloaded == 0 && translate.Failure == null; i++)
        {
            translate.Pending?.Wait(TimeSpan.FromSeconds(10));
            host.Frame();
        }
        Assert.Null(translate.Failure);
        // Start-up lines come first in the log, so the search begins at the word. Chinese precedes
        // English because bit 1 comes before bit 3.
        var lines = app.Log.Lines.SkipWhile(l => !l.Contains("Word : sim", StringComparison.Ordinal)).Take(4).ToList();
        Assert.Equal(4, lines.Count);
        Assert.EndsWith("Word : sim", lines[0]);
        Assert.EndsWith("zh-CN : zh-CN:sim", lines[1]);
        Assert.EndsWith("en : en:sim", lines[2]);
        // The leading space makes the length exact: a longer row of dashes would not match.
        Assert.EndsWith(" " + new string('-', 57), lines[3]);
        // English is the last target, so its translation is the one left in the field.
        Assert.Equal("en:sim", translate.translatedText);
    }

    [Fact]
    public void A_Portuguese_source_sends_pt_BR_and_Chinese_goes_as_zh_CN_and_is_stored_under_Chinese()
    {
        var db = Db(0, (Zh, "olá mundo"));
        var (outcome, _, err) = Build(db);
        Assert.True(outcome.Code == 0, err);
        var request = Assert.Single(service.Requests);
        // This is the raw text of the request: "á" is its two UTF-8 bytes in lower-case hex and
        // the space is a plus sign.
        Assert.Equal("/translate_a/single?client=gtx&sl=pt_BR&tl=zh-CN&dt=t&q=ol%c3%a1+mundo", request);
        var word = Assert.Single(db.GetDB());
        Assert.Equal("olá mundo", word.word);
        var t = Assert.Single(word.wordTranslation);
        Assert.Equal((Languages.Chinese, "zh-CN:olá mundo"), (t.country, t.meaning));
    }

    [Fact]
    public void Bits_3_and_5_request_en_then_fr_and_the_word_gets_English_first()
    {
        // French is written first to show that the order follows the bits and not the expression.
        // Bit 40 adds no request, as exactly two are expected.
        var db = Db(0, (Fr | En | (1L << 40), "sim"));
        Assert.Equal(0, Build(db).Outcome.Code);
        Assert.Equal(["en", "fr"], service.Requests.Select(r => TestTranslateService.Query(r)["tl"]));
        Assert.Equal([Languages.English, Languages.French], db.GetDB()[0].wordTranslation.Select(t => t.country));
    }

    [Fact]
    public void Building_an_entry_that_has_a_word_replaces_it_and_moves_it_to_the_end()
    {
        // The entry's 8 is bit 3, English. Its word "um" already stands first with the meaning
        // "old"; after the build it stands last, with "en:um" as its only translation.
        var db = LanguageDatabase.Parse("""
            {"database": [
               {"word": "um", "wordTranslation": [{"country": "English", "meaning": "old"}]},
               {"word": "dois", "wordTranslation": []}],
             "data": [{"translatedTo": 8, "word": "um"}], "successfullDownloaded": 0, "sourceLanguage": "Portuguese"}
            """, null);
        Assert.Equal(0, Build(db).Outcome.Code);
        Assert.Equal(["dois", "um"], db.GetDB().Select(w => w.word));
        Assert.Equal("en:um", Assert.Single(db.GetDB()[1].wordTranslation).meaning);
    }

    [Fact]
    public void Three_entries_from_an_empty_database_read_33_33334_66_66667_and_100_per_cent()
    {
        var db = Db(0, (En, "a"), (En, "b"), (En, "c"));
        var (outcome, output, _) = Build(db);
        Assert.Equal(0, outcome.Code);
        var lines = Lines(output);
        // Each line is the entry's number over the total, the percentage and the word. One
        // language per entry gives the three requests in the summary.
        Assert.Equal(["1/3 33.33334% a", "2/3 66.66667% b", "3/3 100% c"], lines[..3]);
        Assert.StartsWith("built 3 entries (3 requests) in ", lines[3]);
        Assert.EndsWith($"0 pending; {File()}", lines[3]);
    }

    [Fact]
    public void A_failure_on_the_second_target_stops_the_run_says_where_and_a_new_run_rebuilds_the_entry()
    {
        // Only French fails; null gives English its default translation. "meio" therefore has its
        // English stored before the run stops.
        service.Answer = (tl, _) => tl == "fr" ? new Reply(500, "oops") : null;
        var db = Db(0, (En, "antes"), (En | Fr, "meio"), (En, "depois"));
        var (outcome, output, err) = Build(db);
        Assert.Equal(1, outcome.Code);
        Assert.Contains("stopped at entry 2 of 3: \"meio\" into fr: HTTP 500", err);
        Assert.StartsWith("stopped after 1 entries", Lines(output)[^1]);
        // An entry counts only when all its languages are done, so "meio" is not counted although
        // the database in memory keeps its English translation.
        Assert.Equal(1, db.successfullDownloaded);
        Assert.Equal([Languages.English], db.GetDB().Single(w => w.word == "meio").wordTranslation.Select(t => t.country));
        // The file holds what was finished: the first entry.
        Assert.Equal("1 of 3 entries built, 2 pending; 1 words", TranslationsCommand.Status(Load(File())));

        service.Answer = null;
        // The file has a count of 1 and just the word "antes", so the new run resumes at the
        // second entry and asks for both languages of "meio" again.
        var again = Load(File());
        Assert.Equal(0, Build(again).Outcome.Code);
        Assert.Equal(["antes", "meio", "depois"], again.GetDB().Select(w => w.word));
        Assert.Equal(2, again.GetDB()[1].wordTranslation.Count);
    }

    /// <summary>
    /// The columns are a label for the case, the HTTP status, the body and a part of the expected
    /// error. Five cases answer 200, so the status alone must not be enough. The huge text has
    /// 1,048,586 characters, just above the limit of 1024 KB (1,048,576 bytes).
    /// </summary>
    public static TheoryData<string, int, string, string> BadReplies => new()
    {
        { "429", 429, "", "HTTP 429" },
        { "html", 200, "<html><body>blocked</body></html>", "not the service's JSON" },
        { "empty", 200, "", "not the service's JSON" },
        { "element missing", 200, "[[]]", "not the service's JSON" },
        { "not a string", 200, "[[[42]]]", "not the service's JSON" },
        { "huge", 200, "[[[\"" + new string('x', (1 << 20) + 10) + "\"]]]", "larger than 1024 KB" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_reply_that_is_not_a_translation_stops_the_run_and_stores_nothing(string name, int status, string body, string why)
    {
        Assert.NotNull(name);
        service.Answer = (_, _) => new Reply(status, body);
        var db = Db(0, (En, "texto"));
        var (outcome, _, err) = Build(db);
        Assert.Equal(1, outcome.Code);
        Assert.Contains(why, err);
        Assert.Equal(0, db.successfullDownloaded);
        // The word is added before its translation arrives, so it exists but is empty. With no
        // entry finished, no file may be left behind either.
        Assert.Empty(db.GetDB()[0].wordTranslation);
        Assert.False(System.IO.File.Exists(File()));
    }

    [Fact]
    public void A_slow_service_times_out_and_a_refused_connection_is_reported()
    {
        // The reply takes 3 s and the loader gives up after 300 ms, which the message shows as 0.3
        // s.
        service.Answer = (_, _) => new Reply(200, TestTranslateService.ServiceJson("tarde"), Delay: TimeSpan.FromSeconds(3));
        using var impatient = new HttpWebLoader(TimeSpan.FromMilliseconds(300));
        var (slow, _, slowErr) = Build(Db(0, (En, "texto")), loader: impatient);
        Assert.Equal(1, slow.Code);
        Assert.Contains("no reply within 0.3 s", slowErr);

        var output = new StringWriter();
        var errors = new StringWriter();
        // Build always uses the running service's address, so the builder is called directly here,
        // with a port whose listener has already been stopped.
        var refused = TranslationBuild.Run(Db(0, (En, "texto")), File(), $"http://127.0.0.1:{TestSmtpServer.FreePort()}", output, errors, false, DeskSimApp.FindResources());
        Assert.Equal(1, refused.Code);
        Assert.Contains("cannot connect", errors.ToString());
    }

    [Fact]
    public void Translations_are_stored_as_received_and_an_entry_without_languages_gets_an_empty_word()
    {
        // Direction marks, a control character, quotes, a backslash and a line break would each be
        // altered by any clean-up or by wrong JSON escaping.
        const string odd = "\u202Eevil\u202C \u0001 \"quoted\" \\ \n line";
        service.Answer = (_, _) => new Reply(200, TestTranslateService.ServiceJson(odd));
        // A set of 0 asks for no language: the entry still counts as built and gets a word with no
        // translations.
        var db = Db(0, (0, "nenhum"), (En, "estranho"));
        Assert.Equal(0, Build(db).Outcome.Code);
        Assert.Empty(db.GetDB()[0].wordTranslation);
        Assert.Equal(odd, db.GetDB()[1].wordTranslation[0].meaning);
        // And the file written after each entry reads back the same.
        Assert.Equal(odd, Load(File()).GetDB()[1].wordTranslation[0].meaning);
    }

    [Fact]
    public void Every_character_of_the_escaping_table_reaches_the_service_intact()
    {
        // An unescaped & would split the query, a bare + would be read as a space, and a bare %
        // would start an escape. The text is checked both as the service decodes it and as it
        // returns in the translation.
        const string text = "@&;:<>=?\"'/\\!#%+$,{}|^[]` é\t~-_.*()";
        var db = Db(0, (En, text));
        Assert.Equal(0, Build(db).Outcome.Code);
        Assert.Equal(text, TestTranslateService.Query(Assert.Single(service.Requests))["q"]);
        Assert.Equal("en:" + text, db.GetDB()[0].wordTranslation[0].meaning);
    }

    [Fact]
    public void A_database_file_that_cannot_be_written_stops_the_run_and_says_so()
    {
        // A plain file stands where the path needs a folder, so the database file cannot be
        // created.
        var blocker = Path.Combine(folder, "not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var db = Db(0, (En, "a"), (En, "b"));
        var (outcome, _, err) = Build(db, file: Path.Combine(blocker, "db.json"));
        Assert.Equal(1, outcome.Code);
        Assert.Contains("cannot be written", err);
        // Found before the first request: nothing is asked of the service that could not be kept.
        Assert.Empty(service.Requests);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_database_is_refused_before_any_request_and_left_as_it_was()
    {
        var file = File();
        System.IO.File.WriteAllText(file, "{\"database\": [], \"data\": [], \"successfullDownloaded\": 0}");
        System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var before = System.IO.File.ReadAllBytes(file);
        // The database to build is made in memory; the file on disk is only the target, so its
        // bytes show whether the run touched it.
        var (outcome, _, err) = Build(Db(0, (En, "a")), file);
        Assert.Equal(1, outcome.Code);
        Assert.Contains($"the database file {file} is read-only", err);
        Assert.Empty(service.Requests);
        Assert.Equal(before, System.IO.File.ReadAllBytes(file));
    }

    [Fact]
    public void After_a_failed_write_the_count_and_the_file_say_the_same_and_every_entry_shows_in_the_progress()
    {
        // The data folder is moved here in the middle of the run, which keeps the file written so
        // far available for the last check.
        var away = folder + "-away";
        try
        {
            // Two entries without languages finish in the frame of the one before them; then the disk goes.
            service.Answer = (_, _) =>
            {
                // This first holds at the request for "d": "a" is finished and "b" and "c" need no
                // request, so the file says 3. The folder then gives way to a plain file of the
                // same name, and the write after "d" must fail. Once the folder is gone the
                // condition is false, so the move happens once.
                if (Directory.Exists(folder) && System.IO.File.Exists(File()) && Load(File()).successfullDownloaded == 3)
                {
                    Directory.Move(folder, away);
                    System.IO.File.WriteAllText(folder, "");
                }
                return new Reply(200, TestTranslateService.ServiceJson("x"));
            };
            var db = Db(0, (En, "a"), (0, "b"), (0, "c"), (En, "d"), (En, "e"));
            var (outcome, output, err) = Build(db);
            Assert.Equal(1, outcome.Code);
            var lines = Lines(output);
            Assert.Equal(["1/5 20% a", "2/5 40% b", "3/5 60% c"], lines[..3]);
            Assert.StartsWith("stopped after 3 entries", lines[^1]);
            // "d" was translated but not saved, so it must not count: the outcome, the database
            // and the moved file all say 3.
            Assert.Equal(3, outcome.Built);
            Assert.Equal(3, db.successfullDownloaded);
            Assert.Contains("stopped at entry 4 of 5", err);
            Assert.Equal(3, Load(Path.Combine(away, "db.json")).successfullDownloaded);
        }
        finally
        {
            // The plain file has to go first to free the name for the folder. This also runs after
            // a failed check, so Dispose finds the folder it deletes.
            if (System.IO.File.Exists(folder)) System.IO.File.Delete(folder);
            if (Directory.Exists(away)) Directory.Move(away, folder);
        }
    }

    private static LanguageDatabase Load(string path)
    {
        using var s = System.IO.File.OpenRead(path);
        return LanguageDatabase.ReadStrict(s);
    }
}
