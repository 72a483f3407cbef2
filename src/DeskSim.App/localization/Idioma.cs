using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps one label of any screen in the chosen language; the screen file gives its source text.</summary>
[FollowsChanges]
public sealed class Idioma : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    public Dropdown? _languages;
    public Label? texto;

    /// <summary>The Portuguese source text of the label.</summary>
    public string textoBR = "";

    private Label?[] labels = [];
    private string[] sources = [];

    public IReadOnlyList<string> SourceTexts => [textoBR];

    protected override void OnStart()
    {
        labels = [texto];
        sources = [textoBR];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate()
    {
        if (sources[0] != textoBR) sources[0] = textoBR;
        ScreenTranslation.Refresh(this, _languages, key, labels, sources);
    }
}
