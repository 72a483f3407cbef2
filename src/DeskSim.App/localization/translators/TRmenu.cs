/*
 * Pairs each main-menu label with its Portuguese source text in one static table. OnStart turns
 * the table into labels bound to this instance and fills the language dropdown; OnUpdate then has
 * ScreenTranslation look each source up again and write the result to its label.
 */
using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the main menu's labels in the chosen language.</summary>
[FollowsChanges]
public sealed class TRmenu : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    // Each label field with the source text it shows.
    private static readonly LabelText<TRmenu>[] Texts =
    [
        new(t => t._selecioneTitle, "selecione seu idioma"),
        new(t => t._titulo, "Digite seu nome:"),
        new(t => t._continuar, "Continuar"),
        new(t => t._continuar2, "Continuar"),
        new(t => t._textBox, "Clique no campo de texto para inserir seu nome"),
        new(t => t._minititulo, "Nome"),
        new(t => t._usuario, "Usuario..."),
        new(t => t._sair, "sair"),
    ];

    /// <summary>
    /// Must stay below Texts: static fields initialize in textual order, and Sources would
    /// otherwise enumerate a null table.
    /// </summary>
    private static readonly IReadOnlyList<string> Sources = LabelText<TRmenu>.Sources(Texts);

    public Dropdown? _languages;
    public Label? _selecioneTitle;
    public Label? _titulo;
    public Label? _continuar;
    public Label? _continuar2;
    public Label? _textBox;
    public Label? _minititulo;
    public Label? _usuario;
    public Label? _sair;

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => Sources;

    protected override void OnStart()
    {
        labels = LabelText<TRmenu>.Bind(Texts, this);
        // Selects the stored language before OnUpdate reads the dropdown's value, which takes
        // precedence over the stored one.
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);
}
