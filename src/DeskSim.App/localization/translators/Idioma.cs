using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps one label of any screen in the chosen language; the screen file gives its source text.</summary>
[FollowsChanges]
public sealed class Idioma : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    public Dropdown? _languages;
    public Label? texto;

    /// <summary>The Portuguese source text of the label.</summary>
    public string textoBR = "";

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => [textoBR];

    protected override void OnStart()
    {
        labels = [new(texto, textoBR)];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate()
    {
        // The source may be changed by a program (a caption that follows its state).
        if (labels[0].Source != textoBR) labels[0] = new(texto, textoBR);
        ScreenTranslation.Refresh(this, _languages, key, labels);
    }
}
