/*
 * Checks how the translation database is parsed, edited and written back, and how a
 * LanguageManager behaves on top of it. Tests mostly feed JSON text to LanguageDatabase.Parse with
 * a recording log, then look at three things: the word list from GetDB, the pending source texts
 * from GetList, and the log lines. Faults are graded: a broken file gives an empty database, while
 * a bad record costs only itself and is listed in Skipped. Several tests end with GetMeaning,
 * since an empty database must still let labels show their lower-cased source.
 */
using DeskSim.App.Desktop.Widgets;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Localization;

public class DatabaseTests
{
    /// <summary>
    /// Keeps log messages in call order and puts the level in front as a word, so one list can be
    /// searched for both. Assertions on "info ..." and "error ..." depend on these two prefixes.
    /// </summary>
    private sealed class Lines : ILog
    {
        public List<string> All { get; } = [];

        public void Info(string message) => All.Add("info " + message);

        public void Error(string message) => All.Add("error " + message);
    }

    /// <summary>
    /// Both lists must be there for either to be used. The second case has a usable "rede" entry
    /// but no "data", so the word list is dropped too, and the lookup below gives the source "rede"
    /// instead of "Network".
    /// </summary>
    [Theory]
    [InlineData("""{ "successfullDownloaded": 3 }""")]
    [InlineData("""{ "database": [ { "word": "rede", "wordTranslation": [ { "country": "English", "meaning": "Network" } ] } ] }""")]
    [InlineData("""{ "data": [], "database": null }""")]
    public void Missing_lists_load_as_an_empty_database(string json)
    {
        var log = new Lines();
        var db = LanguageDatabase.Parse(json, log);
        Assert.Empty(db.GetDB());
        Assert.Empty(db.GetList());
        Assert.Contains("info data is Null", log.All);
        var m = new LanguageManager();
        m.SetDatabase(db);
        Assert.Equal("rede", m.GetMeaning("Rede", Languages.English));
    }

    /// <summary>
    /// These faults spoil the file as a whole: JSON that stops early, a root that is not an object,
    /// and a source language that is no member of Languages. Parse must not throw for them; it logs
    /// an error and returns an empty database.
    /// </summary>
    [Theory]
    [InlineData("{ \"database\": [ ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"database\": [], \"sourceLanguage\": \"Klingon\" }")]
    public void A_broken_file_is_reported_and_gives_an_empty_database(string json)
    {
        var log = new Lines();
        var db = LanguageDatabase.Parse(json, log);
        Assert.Empty(db.GetDB());
        Assert.Contains(log.All, l => l.StartsWith("error the translation database", StringComparison.Ordinal));
    }

    /// <summary>One bad record is left out with a line naming it; every other word and translation stays.</summary>
    [Theory]
    [InlineData("null", "translation 1 of \"rede\" is left out: it is not an object")]
    [InlineData("""{ "country": "Klingon", "meaning": "y" }""", "translation 1 of \"rede\" is left out: its country \"Klingon\" is not a language")]
    [InlineData("""{ "country": 99, "meaning": "y" }""", "its country 99 is not a language")]
    [InlineData("""{ "country": "7", "meaning": "y" }""", "its country \"7\" is not a language")]
    [InlineData("""{ "meaning": "y" }""", "its country is missing is not a language")]
    [InlineData("""{ "country": "German", "meaning": null }""", "translation 1 of \"rede\" is left out: its meaning is not a text")]
    public void A_bad_translation_record_is_left_out_and_the_rest_is_kept(string bad, string line)
    {
        // With two dollar signs only {{bad}} is filled in, and single braces stay JSON. The text
        // holds three faults: a null word, the bad translation under test, and the number 5 among
        // the source texts.
        var json = $$"""
            { "database": [ null,
                { "word": "rede", "wordTranslation": [ {{bad}}, { "country": "English", "meaning": "Network" } ] },
                { "word": "sim", "wordTranslation": [ { "country": 3, "meaning": "Yes" } ] } ],
              "data": [ { "translatedTo": 1, "word": "rede" }, 5 ] }
            """;
        var log = new Lines();
        var db = LanguageDatabase.Parse(json, log);
        // Problem stays null because skipped records do not count as a failure of the whole file.
        Assert.Null(db.Problem);
        Assert.Equal(["rede", "sim"], db.GetDB().Select(w => w.word));
        Assert.Equal(["rede"], db.GetList().Select(d => d.word));
        // Positions in the messages count from 1 and include bad records: the null is word 1, and
        // the 5 after one good entry is source text 2. The translation from the test case is the
        // third skipped record.
        Assert.Equal(3, db.Skipped.Count);
        Assert.Contains(db.Skipped, s => s.StartsWith("word 1 is left out", StringComparison.Ordinal));
        Assert.Contains(db.Skipped, s => s.StartsWith("source text 2 is left out", StringComparison.Ordinal));
        Assert.Contains(log.All, l => l.StartsWith("error the translation database text: ", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
        var m = new LanguageManager();
        m.SetDatabase(db);
        Assert.Equal("Network", m.GetMeaning("Rede", Languages.English));
        // A country may be given as a number: 3 is English in Languages. The same number written
        // as a text is refused, as the "7" case shows.
        Assert.Equal("Yes", m.GetMeaning("Sim", (Languages)3));
        // A tool that writes the database back must not drop the record: it refuses the file instead.
        var e = Assert.Throws<FormatException>(() => LanguageDatabase.ReadStrict(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json))));
        Assert.Contains("3 record(s) are not valid", e.Message);
    }

    /// <summary>
    /// Claims that the asset exists and then fails on opening, so the manager gets past any
    /// existence check and has to handle the exception from Open.
    /// </summary>
    private sealed class UnreadableAssets : IAssetStore
    {
        public string Root => "/resources";

        public bool Exists(string path) => true;

        public Stream Open(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

        public bool IsLoaded(string path) => false;

        public void Preload(string path)
        {
        }
    }

    [Fact]
    public void An_unreadable_database_is_said_once_however_many_labels_ask()
    {
        var log = new Lines();
        var world = new WorldBuilder(Path.GetTempPath())
            .WithCatalogue(new DeskSim.Engine.Screens.ScreenCatalogue())
            .With<ILog>(log).With<IAssetStore>(new UnreadableAssets())
            .Headless()
            .Build();
        // The manager gets no database through SetDatabase here. It is attached to an object under
        // the world's screen root, so that it uses the log and asset store registered above.
        var holder = new UIObject("Idiomas");
        holder.SetParent(world.ScreenRoot);
        var m = holder.AddComponent<LanguageManager>();
        // Labels may ask again and again, so a failed read has to be remembered. 600 lookups must
        // give the lower-cased source each time and leave a single error line; logging per lookup
        // would leave 600.
        for (var frame = 0; frame < 600; frame++) Assert.Equal("continuar", m.GetMeaning("Continuar", Languages.English));
        var line = Assert.Single(log.All, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Contains("cannot be read (Access to the path", line);
    }

    [Fact]
    public void Adding_a_pending_text_again_moves_it_to_the_end()
    {
        var db = LanguageDatabase.Parse("""{ "database": [], "data": [ { "translatedTo": 1, "word": "a" }, { "translatedTo": 1, "word": "b" } ] }""", null);
        // The word is the key: "a" is already pending at index 0, so adding it must not leave two
        // entries. The list goes from a, b to b, a, and the entry at the end carries the new value
        // 3.
        db.Add(new LanguageData { word = "a", translatedTo = 3 });
        Assert.Equal(["b", "a"], db.GetList().Select(d => d.word));
        Assert.Equal(3, db.GetList()[1].translatedTo);
    }

    [Fact]
    public void Removing_follows_both_lists_and_an_index_beyond_them_is_only_logged()
    {
        const string json = """
            { "database": [ { "word": "a", "wordTranslation": [] }, { "word": "b", "wordTranslation": [] }, { "word": "c", "wordTranslation": [] } ],
              "data": [ { "translatedTo": 1, "word": "a" }, { "translatedTo": 1, "word": "b" }, { "translatedTo": 1, "word": "c" } ],
              "successfullDownloaded": 3 }
            """;
        var log = new Lines();
        var db = LanguageDatabase.Parse(json, log);
        // Index 7 is beyond the three entries, so nothing is removed and nothing is thrown; the
        // index itself is what gets logged.
        db.Remove(7, log);
        Assert.Equal(3, db.GetList().Count);
        Assert.Equal(3, db.GetDB().Count);
        Assert.Contains("info 7", log.All);

        // The same index is taken out of both lists, which therefore have to stay in the same
        // order. The counter goes down with them, from 3 to 2.
        db.Remove(0, log);
        Assert.Equal(["b", "c"], db.GetList().Select(d => d.word));
        Assert.Equal(["b", "c"], db.GetDB().Select(w => w.word));
        Assert.Equal(2, db.successfullDownloaded);

        // One entry left pending: the built words are cleared and counting starts again.
        db.Remove(0, log);
        Assert.Single(db.GetList());
        Assert.Empty(db.GetDB());
        Assert.Equal(0, db.successfullDownloaded);
    }

    [Fact]
    public void Bits_above_the_sixteen_languages_are_ignored()
    {
        // Wants tests the bit whose number is the language's value, so ja, with value 10, is bit
        // 10. The constants are long because an int shift by 40 wraps to a shift by 8 and would
        // set the bit of another language.
        var d = new LanguageData { translatedTo = (1L << 16) | (1L << 40) | (1L << (int)LanguageCodes.ja) };
        Assert.Equal([LanguageCodes.ja], Enum.GetValues<LanguageCodes>().Where(d.Wants));
    }

    [Fact]
    public void The_shipped_database_keeps_its_field_order_when_written_back()
    {
        var file = Path.Combine(DeskSimApp.FindResources(), LanguageDatabase.FileName);
        var db = LanguageDatabase.Read(File.OpenRead(file), null);
        using var copy = new MemoryStream();
        db.Write(copy);
        var text = System.Text.Encoding.UTF8.GetString(copy.ToArray());
        // Searching with the closing quote keeps "data" from matching the start of "database". The
        // positions must already be ascending, which pins the order in which Write emits the
        // fields.
        var order = new[] { "\"database\"", "\"data\"", "\"successfullDownloaded\"", "\"sourceLanguage\"" }.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToList();
        Assert.Equal(order.Order(), order);
        // Parsing the written text again shows that the output is valid input and that the word
        // count and the counter survive the round trip.
        var again = LanguageDatabase.Parse(text, null);
        Assert.Equal(db.GetDB().Count, again.GetDB().Count);
        Assert.Equal(db.successfullDownloaded, again.successfullDownloaded);
    }
}
