using DeskSim.App.Screens;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>
/// The interface language as the user chose it: the value stored under "optionvalue". The parts that draw text
/// hear of it through the engine's <see cref="TextLanguage"/>, never by reading the preference themselves.
/// </summary>
public sealed class StoredInterfaceLanguage(IPreferences preferences)
{
    public InterfaceLanguage Current => InterfaceLanguage.Chosen(preferences);

    /// <summary>Tells text drawing the language now, and again at every change of the stored choice.</summary>
    public void Announce(TextLanguage text)
    {
        text.Change(Current.Tag);
        preferences.Changed += key =>
        {
            if (key == PrefKeys.OptionValue) text.Change(Current.Tag);
        };
    }
}
