using DeskSim.App.Localization.Lookup;
using DeskSim.App.Screens;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>What every screen translator does: fill its language dropdown, then keep its labels translated.</summary>
public static class ScreenTranslation
{
    /// <summary>
    /// The dropdown's option texts, in value order so that option index equals value: each language's English
    /// name with its own name beside it, so a user who reads no English still finds theirs.
    /// </summary>
    public static readonly string[] LanguageNames =
        InterfaceLanguage.All.Select(l => l.OwnName == l.Name ? l.Name : $"{l.Name} · {l.OwnName}").ToArray();

    /// <summary>Fills the dropdown with the languages and selects the stored one (Portuguese when none is stored).</summary>
    public static void FillLanguages(Dropdown? dropdown, Services services, string key)
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(LanguageNames);
        // Without notifying: showing the stored value is no reason to store it again.
        dropdown.SetValueWithoutNotify(StoredLanguage(services, key));
    }

    public static int StoredLanguage(Services services, string key) =>
        services.TryGet<IPreferences>()?.GetInt(key, PrefKeys.DefaultLanguage) ?? PrefKeys.DefaultLanguage;

    /// <summary>
    /// A text a component writes itself (not a label of the screen file), in the stored language; the source
    /// as it stands when there is no lookup or the database does not know it.
    /// </summary>
    public static string Meaning(Component component, string source)
    {
        var manager = LanguageManager.instance(component.World);
        if (manager == null || source.Length == 0) return source;
        var meaning = manager.GetMeaning(source, StoredLanguage(component.Services, PrefKeys.OptionValue));
        return meaning == LanguageManager.KeyOf(source) ? source : meaning;
    }

    /// <summary>The lookup and the language a translator shows this frame (its dropdown's, else the stored one); null before the lookup exists.</summary>
    public static (LanguageManager Manager, int Language)? Current(Component translator, Dropdown? dropdown, string key)
    {
        var manager = LanguageManager.instance(translator.World);
        if (manager == null) return null;
        return (manager, dropdown?.Value ?? StoredLanguage(translator.Services, key));
    }

    /// <summary>Sets each label to the lookup of its source text in the dropdown's language.</summary>
    public static void Refresh(Component translator, Dropdown? dropdown, string key, TranslatedLabel[] labels)
    {
        if (Current(translator, dropdown, key) is not var (manager, language)) return;
        foreach (var (label, source) in labels)
            if (label != null) label.Text = manager.GetMeaning(source, language);
    }
}
