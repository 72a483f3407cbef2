/*
 * Builds the screens in the catalogue and compares the texts their translators declare with the
 * languages the database holds for them. Run first reduces the database to a set of languages per
 * key, then walks each built object tree and collects gaps as it goes. A screen that cannot be
 * loaded becomes an error line and the walk goes on, so an empty gap list proves little unless the
 * error list is empty too.
 */
using DeskSim.App.Localization.Lookup;
using DeskSim.App.Localization.Translators;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.App.Localization.Database;

/// <summary>
/// Finds every source text of the screen files' translators that the database cannot translate into
/// some language, so a label added to a screen cannot ship showing its Portuguese source.
/// </summary>
public static class TranslationCheck
{
    /// <summary>
    /// Missing holds at least one language, because a gap is recorded only when something is
    /// lacking.
    /// </summary>
    public sealed record Gap(string Screen, string Translator, string Source, IReadOnlyList<Languages> Missing);

    public sealed record Result(int Screens, int Translators, IReadOnlyList<string> Sources, IReadOnlyList<Gap> Gaps, IReadOnlyList<string> Errors);

    public static Result Run(string resourcesDir, LanguageDatabase db)
    {
        var builder = new WorldBuilder(resourcesDir).WithComponents(typeof(TranslationCheck).Assembly);
        var loader = builder.Loader();
        var catalogue = builder.Catalogue();
        var known = Known(db);
        var gaps = new List<Gap>();
        var errors = catalogue.Refused.Select(r => $"{Path.GetFileName(r.File)}: {r.Reason}").ToList();
        // Texts shared by several screens appear once here, in ordinal order; gaps are still
        // listed per translator.
        var sources = new SortedSet<string>(StringComparer.Ordinal);
        var translators = 0;
        foreach (var entry in catalogue.Entries)
        {
            List<UIObject> roots;
            try
            {
                roots = loader.Build(loader.Load(entry));
            }
            catch (ScreenLoadException e)
            {
                errors.Add($"{entry.Name}: {e.Message}");
                continue;
            }
            foreach (var o in roots.SelectMany(r => r.Descendants(includeSelf: true)))
            {
                foreach (var t in o.Components.OfType<ITranslator>())
                {
                    // Counts component instances, so one translator type used on two objects
                    // counts twice.
                    translators++;
                    // A translator may list a text once per label, as paineluser does with
                    // "documentos"; Distinct keeps that to one gap.
                    foreach (var source in t.SourceTexts.Distinct())
                    {
                        sources.Add(source);
                        // LookupIndex.Find derives its key through the same method, so both probe
                        // for the same string.
                        var key = LanguageManager.KeyOf(source);
                        var have = known.GetValueOrDefault(key);
                        // A key absent from the database lacks all the interface languages.
                        var missing = InterfaceLanguage.All.Select(l => l.Value).Where(l => have == null || !have.Contains(l)).ToList();
                        if (missing.Count > 0) gaps.Add(new Gap(entry.Name, $"{t.GetType().Name} on {o.Path}", source, missing));
                    }
                }
            }
        }
        return new Result(catalogue.Count, translators, sources.ToList(), gaps, errors);
    }

    // The languages each key can be looked up in, as the lookup sees them: the first word of a text only.
    private static Dictionary<string, HashSet<Languages>> Known(LanguageDatabase db)
    {
        var known = new Dictionary<string, HashSet<Languages>>(StringComparer.Ordinal);
        foreach (var w in db.GetDB())
        {
            // LookupIndex also keeps the first of duplicate words, so translations found only on a
            // later duplicate must not count.
            if (known.ContainsKey(w.word)) continue;
            known[w.word] = w.wordTranslation.Where(t => t.meaning.Length > 0).Select(t => t.country).ToHashSet();
        }
        return known;
    }
}
