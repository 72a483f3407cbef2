/*
 * Derived classes supply just a source text: OnStart pairs it with _titulo and fills the dropdown,
 * and OnUpdate rewrites the label in the current language.
 */
using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>A screen translator with one title label: the welcome, lock, switch-user and shut-down screens.</summary>
[FollowsChanges]
public abstract class TitleTranslator(string source) : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    private readonly string[] sources = [source];

    public Dropdown? _languages;
    public Label? _titulo;

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnStart()
    {
        // Reads _titulo once, so it must be set by now; Refresh skips a null label.
        labels = [new(_titulo, source)];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);
}
