using System.Globalization;
using System.Text;
using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Database;
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Shaping;

namespace DeskSim.Desktop.Commands;

/// <summary>
/// desksim translations lookup TEXT LANGUAGE | shape TEXT | check: what a label shows, what the shaper
/// makes of a text, and which translator labels lack a translation.
/// </summary>
public static class TranslationsCommand
{
    public const string Usage = """
        usage: desksim translations lookup TEXT LANGUAGE   what a label with source TEXT shows in LANGUAGE (a name or 0-15)
               desksim translations shape TEXT             TEXT as the Arabic shaper draws it
               desksim translations check                  list translator labels lacking a translation; exit 1 if any
        """;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error, DeskSimApp.FindResources());

    public static int Run(string[] args, TextWriter output, TextWriter errors, string resourcesDir)
    {
        if (ReferenceEquals(output, Console.Out)) Console.OutputEncoding = new UTF8Encoding(false);
        switch (args)
        {
            case ["lookup", var text, var language]:
                if (!TryLanguage(language, out var lang))
                {
                    errors.WriteLine($"desksim translations: '{language}' is not a language; use one of {string.Join(", ", Enum.GetNames<Languages>())} or 0-15");
                    return 2;
                }
                var manager = new LanguageManager { Shaper = new ArabicShaper() };
                if (Load(resourcesDir, errors) is not { } db) return 1;
                manager.SetDatabase(db);
                output.WriteLine(manager.GetMeaning(text, lang));
                return 0;
            case ["shape", var text]:
                output.WriteLine(new ArabicShaper().Shape(text, removeDiacritics: true, arabicIndicDigits: true));
                return 0;
            case ["check"]:
                if (Load(resourcesDir, errors) is not { } all) return 1;
                var result = TranslationCheck.Run(resourcesDir, all);
                foreach (var e in result.Errors) output.WriteLine($"screen file not checked: {e}");
                foreach (var g in result.Gaps)
                    output.WriteLine($"{g.Screen}: {g.Translator}: \"{g.Source}\" has no translation into {string.Join(", ", g.Missing)}");
                output.WriteLine(result.Gaps.Count == 0 && result.Errors.Count == 0
                    ? $"all {result.Sources.Count} source texts of {result.Translators} translators on {result.Screens} screens are translated into all 16 languages"
                    : $"{result.Gaps.Count} source texts lack translations, {result.Errors.Count} screen files could not be read");
                return result.Gaps.Count == 0 && result.Errors.Count == 0 ? 0 : 1;
            default:
                errors.Write(Usage);
                return 2;
        }
    }

    private static bool TryLanguage(string s, out Languages language)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined((Languages)n))
        {
            language = (Languages)n;
            return true;
        }
        return Enum.TryParse(s, ignoreCase: true, out language) && Enum.IsDefined(language) && !char.IsDigit(s[0]);
    }

    private static LanguageDatabase? Load(string resourcesDir, TextWriter errors)
    {
        var file = Path.Combine(resourcesDir, LanguageDatabase.FileName);
        if (!File.Exists(file))
        {
            errors.WriteLine($"desksim translations: the translation database {file} is missing");
            return null;
        }
        var log = new ErrorsLog(errors);
        using var stream = File.OpenRead(file);
        return LanguageDatabase.Read(stream, log, file);
    }
}
