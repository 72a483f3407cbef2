using DeskSim.App.Localization.Translators;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Builder;

/// <summary>The builder's test panel: looks a typed text up in a chosen language, as a label would show it.</summary>
public sealed class Testing : Component
{
    public InputField? _word;
    public Dropdown? _languages;
    public Label? _meaning;
    public Button? _getMeaning;

    protected override void OnStart()
    {
        if (_languages == null) return;
        _languages.AddOptions(ScreenTranslation.LanguageNames);
    }

    /// <summary>Button operation.</summary>
    public void OnButtonPress()
    {
        if (_meaning == null) return;
        var manager = LanguageManager.instance(World);
        if (manager == null) return;
        _meaning.Text = manager.GetMeaning(_word?.Text ?? "", _languages?.Value ?? 0);
    }
}
