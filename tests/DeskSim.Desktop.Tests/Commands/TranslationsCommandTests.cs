/*
 * Exercises TranslationsCommand through its exit code, output and error text. Most tests go
 * through Run, which calls the command in process with string writers and the resources folder the
 * app finds; one starts the real program to see its encoded output. Tests of damaged databases
 * build a temporary resources folder with Resources and call the command on it directly, deleting
 * the folder in a finally block.
 */
using DeskSim.App;
using DeskSim.Desktop.Commands;

namespace DeskSim.Desktop.Tests.Commands;

public class TranslationsCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = TranslationsCommand.Run(args, output, errors, DeskSimApp.FindResources());
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The rows cover a language given by name in any letter case or by number (10 gives the
    /// Japanese text), a caption matched whatever its case, Arabic printed in drawing order, and an
    /// unknown text that comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Termos de Uso", "English", "Terms of Use")]
    [InlineData("Termos de Uso", "10", "利用規約")]
    [InlineData("CONTINUAR", "russian", "Продолжить")]
    [InlineData("Disco Local (C:)", "Arabic", "(:C) ﻲﻠﺤﻤﻟﺍ ﺹﺮﻘﻟﺍ")]
    [InlineData("sem tradução", "Hindi", "sem tradução")]
    public void Lookup_prints_what_the_label_would_show(string text, string language, string expected)
    {
        var (code, output, _) = Run("lookup", text, language);
        Assert.Equal(0, code);
        Assert.Equal(expected + Environment.NewLine, output);
    }

    [Fact]
    public void Shape_prints_the_drawing_order_of_the_shaped_text()
    {
        // The expected string runs left to right as drawn. The digits come first but keep their
        // own order, 6 then 8; the four letters of the word are reversed and become three glyphs,
        // because lam and alef join into U+FEFC.
        var (code, output, _) = Run("shape", "سلام 68");
        Assert.Equal(0, code);
        Assert.Equal("\u0666\u0668 \uFEE1\uFEFC\uFEB3" + Environment.NewLine, output);
    }

    [Fact]
    public void Check_passes_on_the_shipped_screens()
    {
        var (code, output, _) = Run("check");
        // The output is the assertion message, so a failure shows what the check reported.
        Assert.True(code == 0, output);
        Assert.Contains("translated into all 16 languages", output);
    }

    /// <summary>
    /// Languages are numbered from 0 to 15, so 16 is the first number out of range. The other rows
    /// are an unknown name, a missing language and an unknown subcommand.
    /// </summary>
    [Theory]
    [InlineData("lookup", "x", "Klingon")]
    [InlineData("lookup", "x", "16")]
    [InlineData("lookup", "x")]
    [InlineData("translate")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void The_program_prints_UTF8_one_result_a_line()
    {
        // A string writer holds characters and never encodes them, so only a child process can
        // show that the bytes written are readable.
        using var p = new DeskSimProcess();
        var (code, output, errors) = p.Run("translations", "lookup", "continuar", "Japanese");
        Assert.True(code == 0, errors);
        Assert.Equal("続ける", output.TrimEnd('\n', '\r'));
    }

    /// <summary>A resources folder with no screens and the database made by <paramref name="make"/>; deleted by the caller.</summary>
    private static DirectoryInfo Resources(Action<string> make, out string db)
    {
        // The parent folder exists before make is called, and make alone creates the entry at db.
        // That lets a caller put a link, a folder or a text file there.
        var resources = Directory.CreateTempSubdirectory("desksim-tr-");
        Directory.CreateDirectory(Path.Combine(resources.FullName, "screens"));
        db = Path.Combine(resources.FullName, "LanguageDB", "LanguageDatabase.json");
        Directory.CreateDirectory(Path.GetDirectoryName(db)!);
        make(db);
        return resources;
    }

    /// <summary>A database that cannot be used: one line on the error stream and exit 1, for lookup and check alike.</summary>
    [Theory]
    [InlineData("io-error", "lookup")]
    [InlineData("io-error", "check")]
    [InlineData("folder", "lookup")]
    [InlineData("not-json", "lookup")]
    public void An_unusable_database_gives_one_line_and_exit_1(string kind, string command)
    {
        var resources = Resources(db =>
        {
            // Each kind fails at a different point: reading the content, opening a folder as a
            // file, and parsing an array that is cut short.
            switch (kind)
            {
                // Reading a process's memory from its start fails with an I/O error, even for root.
                case "io-error": File.CreateSymbolicLink(db, "/proc/self/mem"); break;
                case "folder": Directory.CreateDirectory(db); break;
                case "not-json": File.WriteAllText(db, "{ \"database\": ["); break;
            }
        }, out var db);
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            string[] args = command == "lookup" ? ["lookup", "Continuar", "English"] : ["check"];
            var code = TranslationsCommand.Run(args, output, errors, resources.FullName);
            Assert.Equal(1, code);
            // Empty pieces are dropped, so the line ending after the message does not count as a
            // second line.
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(db, errors.ToString());
            Assert.Equal("", output.ToString());
        }
        finally
        {
            resources.Delete(true);
        }
    }

    [Fact]
    public void Check_reports_the_records_it_left_out()
    {
        // The one word has two unusable translations, a null and one with an unknown country. Each
        // counts as a record left out, hence 2 in the summary, and positions count from 1, so the
        // Klingon one is translation 2.
        var resources = Resources(db => File.WriteAllText(db,
            """{ "database": [ { "word": "sim", "wordTranslation": [ null, { "country": "Klingon", "meaning": "x" } ] } ], "data": [] }"""), out _);
        try
        {
            var output = new StringWriter();
            var code = TranslationsCommand.Run(["check"], output, new StringWriter(), resources.FullName);
            Assert.Equal(1, code);
            Assert.Contains("translation database record left out: translation 2 of \"sim\" is left out: its country \"Klingon\" is not a language", output.ToString());
            Assert.Contains("2 database records were left out", output.ToString());
        }
        finally
        {
            resources.Delete(true);
        }
    }
}
