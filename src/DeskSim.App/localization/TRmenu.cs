/*
 * Pairs the main menu's labels with Portuguese source texts and hands both to ScreenTranslation on
 * each update, with the dropdown and the preference key that select the language.
 */
using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps the main menu's labels in the chosen language.</summary>
[FollowsChanges]
public sealed class TRmenu : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    /// <summary>
    /// Matched to labels by position, so "Continuar" stands twice, at 2 and 3, for _continuar and
    /// _continuar2.
    /// </summary>
    private static readonly string[] sources =
    [
        "selecione seu idioma",
        "Digite seu nome:",
        "Continuar",
        "Continuar",
        "Clique no campo de texto para inserir seu nome",
        "Nome",
        "Usuario...",
        "sair",
    ];

    public Dropdown? _languages;
    public Label? _selecioneTitle;
    public Label? _titulo;
    public Label? _continuar;
    public Label? _continuar2;
    public Label? _textBox;
    public Label? _minititulo;
    public Label? _usuario;
    public Label? _sair;

    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnStart()
    {
        // Copies the fields as they are now; a label assigned later is not picked up.
        labels = [_selecioneTitle, _titulo, _continuar, _continuar2, _textBox, _minititulo, _usuario, _sair];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);
}
