using DeskSim.App.Localization.Lookup;
using DeskSim.App.Screens;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>What every screen translator does: fill its language dropdown, then keep its labels translated.</summary>
public static class ScreenTranslation
{
    /// <summary>The dropdown's option texts: the names of the languages in value order, so option index equals value.</summary>
    public static readonly string[] LanguageNames = Enum.GetNames<Languages>();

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

    /// <summary>Sets each label to the lookup of its source text in the dropdown's language.</summary>
    public static void Refresh(Component translator, Dropdown? dropdown, string key, Label?[] labels, IReadOnlyList<string> sources)
    {
        var manager = LanguageManager.instance(translator.World);
        if (manager == null) return;
        var language = dropdown?.Value ?? StoredLanguage(translator.Services, key);
        for (var i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (label != null) label.Text = manager.GetMeaning(sources[i], language);
        }
    }
}
