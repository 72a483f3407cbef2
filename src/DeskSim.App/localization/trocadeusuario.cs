/*
 * Keeps a single title label translated: OnStart collects the label and fills the language
 * dropdown, and OnUpdate hands labels and source texts to ScreenTranslation.
 */
using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps the switch-user screen's label in the chosen language.</summary>
public sealed class trocadeusuario : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    private static readonly string[] sources =
    [
        "sessão iniciada",
    ];

    public Dropdown? _languages;
    public Label? _titulo;

    /// <summary>
    /// OnStart puts _titulo at index 0, the position of its text in sources.
    /// </summary>
    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnStart()
    {
        labels = [_titulo];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);
}
