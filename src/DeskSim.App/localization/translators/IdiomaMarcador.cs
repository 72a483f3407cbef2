using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps an input field's placeholder (the hint shown while it is empty) in the chosen language.</summary>
[FollowsChanges]
public sealed class IdiomaMarcador : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    public Dropdown? _languages;
    public InputField? campo;

    /// <summary>The Portuguese source text of the placeholder.</summary>
    public string textoBR = "";

    public IReadOnlyList<string> SourceTexts => [textoBR];

    protected override void OnStart() => ScreenTranslation.FillLanguages(_languages, Services, key);

    protected override void OnUpdate()
    {
        if (campo != null && ScreenTranslation.Current(this, _languages, key) is var (manager, language))
            campo.Placeholder = manager.GetMeaning(textoBR, language);
    }
}
