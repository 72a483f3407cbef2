/*
 * Reads and edits the translation database from the command line. Run takes the options out of the
 * arguments, matches the remaining words against the command shapes and returns the exit code.
 * Commands that edit validate their words first, then load the file strictly, change the database
 * in memory and write it back through Save. Two collections have to stay in step during an edit:
 * the entry list, whose first successfullDownloaded entries are built and whose remainder is
 * pending, and the word records that hold the translations. Any insertion or removal in the built
 * part must therefore move that count too.
 */
using System.Globalization;
using System.Text;
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Shaping;
using DeskSim.Engine.Files;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Logging;

namespace DeskSim.Desktop.Commands;

/// <summary>
/// desksim translations: what a label shows, what the shaper makes of a text, which translator labels lack a
/// translation, and the maintenance of the database (new captions, translations, the online builder).
/// </summary>
public static class TranslationsCommand
{
    public const string Usage = """
        usage: desksim translations lookup TEXT LANGUAGE           what a label with source TEXT shows in LANGUAGE (a name or 0-15)
               desksim translations shape TEXT                     TEXT as the Arabic shaper draws it
               desksim translations check                          list translator labels lacking a translation; exit 1 if any
               desksim translations add TEXT [LANGUAGE=MEANING...] a new caption with its translations (none: left pending for the builder)
               desksim translations set TEXT LANGUAGE MEANING      set one translation of a caption
               desksim translations pending TEXT [LANGUAGE...]     add an entry for the builder (all sixteen languages when none is named)
               desksim translations build [--endpoint URL]         run the online builder until nothing is pending
               desksim translations status                         built and pending entries, one line
          every one takes --database FILE (default: the database in the resources folder)
        """;

    /// <summary>
    /// One bit per language number, 0 to 15: (1 &lt;&lt; 16) - 1 = 65535, all sixteen bits set.
    /// </summary>
    private const long AllLanguages = (1L << 16) - 1;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error, DeskSimApp.FindResources());

    /// <summary>
    /// Only the console's own writer, not redirected to a file or pipe, counts as a terminal; a
    /// StringWriter passed as output gives false.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, string resourcesDir) =>
        Run(args, output, errors, resourcesDir, terminal: ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected);

    public static int Run(string[] args, TextWriter output, TextWriter errors, string resourcesDir, bool terminal)
    {
        // The encoding is a process-wide setting, so it is changed only when the output really is
        // the console. The false argument leaves out the byte order mark.
        if (ReferenceEquals(output, Console.Out)) Console.OutputEncoding = new UTF8Encoding(false);
        // Options are taken out before the command is matched, so they may stand anywhere:
        // `--database x status` and `status --database x` both leave just `status`.
        if (!TryOptions(args, out var rest, out var file, out var endpoint, out var bad))
        {
            errors.WriteLine($"desksim translations: {bad}");
            errors.Write(Usage);
            return 2;
        }
        file ??= Path.Combine(resourcesDir, LanguageDatabase.FileName);
        // The patterns also check the number of words: `lookup Hello` without a language matches
        // no case and ends at the usage text with 2, while the `..` in add and pending accepts
        // zero or more further words.
        switch (rest)
        {
            case ["lookup", var text, var language]:
                // The language is checked before the file is opened, so a mistyped name gives 2
                // even when the database is missing.
                if (!TryLanguage(language, out var lang)) return NotALanguage(language, errors);
                if (Load(file, errors, strict: false) is not { } db) return 1;
                var manager = new LanguageManager { Shaper = new ArabicShaper() };
                manager.SetDatabase(db);
                output.WriteLine(manager.GetMeaning(text, lang));
                return 0;
            case ["shape", var text]:
                output.WriteLine(new ArabicShaper().Shape(text, removeDiacritics: true, arabicIndicDigits: true));
                return 0;
            case ["check"]:
                return Check(file, resourcesDir, output, errors);
            case ["add", var text, .. var meanings]:
                return Add(file, text, meanings, output, errors);
            case ["set", var text, var language, var meaning]:
                return Set(file, text, language, meaning, output, errors);
            case ["pending", var text, .. var languages]:
                return Pending(file, text, languages, output, errors);
            case ["status"]:
                if (Load(file, errors) is not { } all) return 1;
                output.WriteLine(Status(all));
                return 0;
            case ["build"]:
                if (Load(file, errors) is not { } building) return 1;
                // An --endpoint on the command line wins; the settings file is read only when none
                // was given.
                endpoint ??= new FileSettings(DataPaths.Resolve(null).SettingsFile).Get(App.Localization.Builder.TranslateEndpoint.Setting);
                return TranslationBuild.Run(building, file, endpoint, output, errors, terminal, resourcesDir).Code;
            default:
                errors.Write(Usage);
                return 2;
        }
    }

    /// <summary>"128 of 130 entries built, 2 pending; 129 words" — the database at a glance.</summary>
    public static string Status(LanguageDatabase db)
    {
        var entries = db.GetList().Count;
        // The stored count is clamped to the list so the pending figure cannot go negative: a
        // count of 131 over 130 entries shows as 130 built and 0 pending.
        var built = Math.Clamp(db.successfullDownloaded, 0, entries);
        return string.Create(CultureInfo.InvariantCulture, $"{built} of {entries} entries built, {entries - built} pending; {db.GetDB().Count} words");
    }

    private static int Check(string file, string resourcesDir, TextWriter output, TextWriter errors)
    {
        // Read leniently, because a damaged record should be listed among the findings below
        // instead of ending the check.
        if (Load(file, errors, strict: false) is not { } all) return 1;
        var result = TranslationCheck.Run(resourcesDir, all);
        foreach (var e in result.Errors) output.WriteLine($"screen file not checked: {e}");
        foreach (var s in all.Skipped) output.WriteLine($"translation database record left out: {s}");
        foreach (var g in result.Gaps)
            output.WriteLine($"{g.Screen}: {g.Translator}: \"{g.Source}\" has no translation into {string.Join(", ", g.Missing)}");
        // An unread screen or a skipped record could hide a gap, so either one makes the check
        // fail with 1 even when no gap was found.
        var clean = result.Gaps.Count == 0 && result.Errors.Count == 0 && all.Skipped.Count == 0;
        output.WriteLine(clean
            ? $"all {result.Sources.Count} source texts of {result.Translators} translators on {result.Screens} screens are translated into all 16 languages"
            : $"{result.Gaps.Count} source texts lack translations, {result.Errors.Count} screen files could not be read, {all.Skipped.Count} database records were left out");
        return clean ? 0 : 1;
    }

    // A caption given with translations is built at once (the builder would replace them); one without is pending.
    private static int Add(string file, string text, string[] meanings, TextWriter output, TextWriter errors)
    {
        // Entries and word records are both stored under this key, and Set and Pending derive it
        // the same way, which is how they find a caption added here.
        var word = LanguageManager.KeyOf(text);
        if (string.IsNullOrWhiteSpace(word)) return Refuse("the source text is empty", errors);
        // Every meaning is parsed before the database is loaded, so a refusal part way through the
        // arguments leaves the file untouched.
        var translations = new List<WordTranslation>();
        foreach (var m in meanings)
        {
            var eq = m.IndexOf('=', StringComparison.Ordinal);
            // Zero is refused along with -1, since `=text` names no language. The split is at the
            // first equals sign: `2=a=b` gives language 2 the meaning `a=b`, and `2=` gives it an
            // empty one.
            if (eq <= 0) return Refuse($"'{m}' is not LANGUAGE=MEANING", errors, usage: true);
            if (!TryLanguage(m[..eq], out var lang)) return NotALanguage(m[..eq], errors);
            // Compared after parsing, so a language given once by name and once by number is
            // caught as a duplicate.
            if (translations.Any(t => t.country == lang)) return Refuse($"{lang} is given twice", errors);
            translations.Add(new WordTranslation { country = lang, meaning = m[(eq + 1)..] });
        }
        if (Load(file, errors) is not { } db) return 1;
        // Adding a caption that exists replaces it, translations included. This must come before
        // the insertion below, because it can lower the built count that fixes the position.
        RemoveEverywhere(db, word);
        var entry = new LanguageData { translatedTo = AllLanguages, word = word };
        if (translations.Count == 0)
        {
            db.Add(entry);
            output.WriteLine($"\"{word}\" is pending for the builder ({Status(db)})");
        }
        else
        {
            // Built entries come first in the list, in the order of their words.
            var list = db.GetList();
            // The new entry goes right behind the last built one, matching its word record, which
            // is appended to the words. With 3 of 5 entries built it lands at index 3 and the
            // count becomes 4.
            list.Insert(Math.Clamp(db.successfullDownloaded, 0, list.Count), entry);
            // The list has already grown by one, so Count - 1 is its former length and the clamp
            // gives the same position as the insertion used. A count of 9 over 5 entries is
            // thereby corrected to 5 + 1 = 6.
            db.successfullDownloaded = Math.Clamp(db.successfullDownloaded, 0, list.Count - 1) + 1;
            db.GetDB().Add(new Word { word = word, wordTranslation = translations.OrderBy(t => t.country).ToList() });
            // Missing languages are only reported; the entry counts as built all the same.
            var missing = Enum.GetValues<Languages>().Except(translations.Select(t => t.country)).ToList();
            output.WriteLine(missing.Count == 0
                ? $"\"{word}\" added with all 16 languages"
                : $"\"{word}\" added; still without {string.Join(", ", missing)} (give them with `desksim translations set`)");
        }
        return Save(db, file, errors);
    }

    /// <summary>
    /// Changes a word record that exists and leaves the entry list and the built count alone, so a
    /// caption without a word record is refused.
    /// </summary>
    private static int Set(string file, string text, string language, string meaning, TextWriter output, TextWriter errors)
    {
        if (!TryLanguage(language, out var lang)) return NotALanguage(language, errors);
        if (Load(file, errors) is not { } db) return 1;
        var key = LanguageManager.KeyOf(text);
        var word = db.GetDB().FirstOrDefault(w => w.word == key);
        if (word == null) return Refuse($"\"{key}\" is not in the database; add it with `desksim translations add`", errors);
        var list = word.wordTranslation;
        // An existing translation is overwritten in place, which keeps one translation per
        // language.
        var at = list.FindIndex(t => t.country == lang);
        if (at >= 0) list[at].meaning = meaning;
        else
        {
            // Kept in language order, as the other words are.
            var before = list.FindIndex(t => t.country > lang);
            // For languages 1, 4 and 7, adding 5 finds 7 at index 2 and goes in before it; adding
            // 9 finds nothing larger (-1) and goes at the end.
            list.Insert(before < 0 ? list.Count : before, new WordTranslation { country = lang, meaning = meaning });
        }
        output.WriteLine($"\"{key}\" in {lang}: {meaning}");
        return Save(db, file, errors);
    }

    private static int Pending(string file, string text, string[] languages, TextWriter output, TextWriter errors)
    {
        var word = LanguageManager.KeyOf(text);
        if (string.IsNullOrWhiteSpace(word)) return Refuse("the source text is empty", errors);
        // The mask starts full when no language is named, otherwise empty and filled bit by bit:
        // languages 0 and 3 give 1 + 8 = 9. Naming a language twice sets the same bit again and
        // does no harm.
        var set = languages.Length == 0 ? AllLanguages : 0;
        foreach (var l in languages)
        {
            if (!TryLanguage(l, out var lang)) return NotALanguage(l, errors);
            set |= 1L << (int)lang;
        }
        if (Load(file, errors) is not { } db) return 1;
        var index = db.GetList().FindIndex(e => e.word == word);
        // Only an index below the count is a built entry. With 3 of 5 built and the caption at
        // index 1, removal leaves 2 of 4, and the addition below makes it 2 of 5. The word record
        // and its translations are not touched.
        if (index >= 0 && index < db.successfullDownloaded)
        {
            // A built entry moves to the end of the list: it is pending again, and the count stays true.
            db.GetList().RemoveAt(index);
            db.successfullDownloaded--;
        }
        db.Add(new LanguageData { translatedTo = set, word = word });
        output.WriteLine($"\"{word}\" is pending ({Status(db)})");
        return Save(db, file, errors);
    }

    /// <summary>
    /// Takes a caption out of both collections, duplicates included, and keeps the built count
    /// equal to the number of built entries left.
    /// </summary>
    private static void RemoveEverywhere(LanguageDatabase db, string word)
    {
        var list = db.GetList();
        // Runs backwards so that a removal shifts only entries already visited and each index can
        // still be compared with the count. With a count of 3 and matches at 4 and 1, removing 4
        // leaves the count at 3 and removing 1 lowers it to 2.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].word != word) continue;
            list.RemoveAt(i);
            if (i < db.successfullDownloaded) db.successfullDownloaded--;
        }
        db.GetDB().RemoveAll(w => w.word == word);
    }

    /// <summary>
    /// Gives the editing commands their exit code: 0 once written, 1 when the file system refuses.
    /// Other exceptions pass through to the caller.
    /// </summary>
    private static int Save(LanguageDatabase db, string file, TextWriter errors)
    {
        try
        {
            db.Save(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"desksim translations: {file} cannot be written ({e.Message}); it is left as it was");
            return 1;
        }
    }

    /// <summary>
    /// Returns 2 with the usage text when the form of the command is wrong, and 1 when the form is
    /// right but the request cannot be carried out.
    /// </summary>
    private static int Refuse(string why, TextWriter errors, bool usage = false)
    {
        errors.WriteLine($"desksim translations: {why}");
        if (usage) errors.Write(Usage);
        return usage ? 2 : 1;
    }

    private static int NotALanguage(string language, TextWriter errors)
    {
        errors.WriteLine($"desksim translations: '{language}' is not a language; use one of {string.Join(", ", Enum.GetNames<Languages>())} or 0-15");
        return 2;
    }

    /// <summary>
    /// Splits the arguments into the two options and the rest, whose order is kept. An unknown
    /// option is not rejected here but stays among the rest. When an option is repeated, the last
    /// value wins.
    /// </summary>
    private static bool TryOptions(string[] args, out string[] rest, out string? file, out string? endpoint, out string? bad)
    {
        var list = new List<string>();
        file = endpoint = bad = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--database" or "--endpoint")
            {
                // Only a missing value is an error; the next argument is taken as the value
                // whatever it looks like.
                if (i + 1 >= args.Length)
                {
                    bad = $"{args[i]} needs a value";
                    rest = [];
                    return false;
                }
                // Made absolute against the current directory, so messages show the full path.
                if (args[i] == "--database") file = Path.GetFullPath(args[++i]);
                else endpoint = args[++i];
            }
            else list.Add(args[i]);
        }
        rest = [.. list];
        return true;
    }

    /// <summary>
    /// The language passed out is meaningful only when the result is true; callers return early
    /// otherwise.
    /// </summary>
    private static bool TryLanguage(string s, out Languages language)
    {
        var known = InterfaceLanguage.TryParse(s, out var found);
        language = found.Value;
        return known;
    }

    // Commands that write the database back read it strictly: a record they cannot keep stops them.
    private static LanguageDatabase? Load(string file, TextWriter errors, bool strict = true)
    {
        // A null result tells the caller to stop with 1; for a missing file the reason is written
        // here.
        if (!File.Exists(file))
        {
            errors.WriteLine($"desksim translations: the translation database {file} is missing");
            return null;
        }
        // Checked before opening, because opening something like a named pipe could block instead
        // of failing.
        if (FileKind.Of(file) != FileKindOf.Regular)
        {
            errors.WriteLine($"desksim translations: the translation database {file} is not a regular file");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(file);
            if (!strict)
            {
                // Lookups and checks read as the app does: a bad record is left out with a line, the rest kept.
                using var log = new Log(null, errors) { Quiet = true };
                var lenient = LanguageDatabase.Read(stream, log, file);
                return lenient.Problem == null ? lenient : null;
            }
            // Strict reading matters because the save rewrites the file from memory: a record
            // skipped here would be lost from it.
            var db = LanguageDatabase.ReadStrict(stream);
            db.OnEnable(null);
            return db;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"desksim translations: the translation database {file} cannot be read ({e.Message})");
            return null;
        }
    }
}
