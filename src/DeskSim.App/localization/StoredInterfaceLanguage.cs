using DeskSim.Engine.Platform;

namespace DeskSim.App.Localization;

/// <summary>The interface language as the user chose it: the value stored under "optionvalue".</summary>
public sealed class StoredInterfaceLanguage(IPreferences preferences) : IInterfaceLanguage
{
    public InterfaceLanguage Current => InterfaceLanguage.Chosen(preferences);
}
