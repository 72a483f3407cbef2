/*
 * Drives the desktop's label texts from one static table of field selectors and Portuguese
 * sources. OnStart resolves the selectors against this instance and fills the dropdown, and
 * OnUpdate passes the bound pairs to ScreenTranslation.Refresh. The language is the dropdown's
 * value, or the stored preference when there is no dropdown.
 */
using DeskSim.App.Desktop.Windows;
using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps a desktop's start menu, power entries and network status in the chosen language.</summary>
[FollowsChanges]
public sealed class areadetrabalho : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    // Each label field with the source text it shows.
    private static readonly LabelText<areadetrabalho>[] Texts =
    [
        new(t => t._calculadora, "calculadora"),
        new(t => t._internetExplorer, "internet explorer"),
        new(t => t._calculadoraP, "calculadora"),
        new(t => t._internetExplorerP, "internet explorer"),
        new(t => t._documentos, "documentos"),
        new(t => t._imagens, "imagens"),
        new(t => t._musicas, "musicas"),
        new(t => t._computador, "computador"),
        new(t => t._videos, "videos"),
        new(t => t._painelControle, "painel de controle"),
        new(t => t._desligar, "desligar"),
        new(t => t._trocarusuario, "trocar usuário"),
        new(t => t._logoff, "fazer logoff"),
        new(t => t._bloquear, "bloquear"),
        new(t => t._reiniciar, "reiniciar"),
        new(t => t._hibernar, "hibernar"),
        new(t => t._internetN, "não conectado"),
        new(t => t._internetS, "internet disponivel"),
    ];

    /// <summary>
    /// Keeps the table's order and its repeats: 18 entries, of which 16 differ, because
    /// "calculadora" and "internet explorer" each serve two labels. Declared after Texts, since
    /// static initializers run from top to bottom.
    /// </summary>
    private static readonly IReadOnlyList<string> Sources = LabelText<areadetrabalho>.Sources(Texts);

    public Dropdown? _languages;
    public Label? _calculadora;
    public Label? _internetExplorer;
    public Label? _calculadoraP;
    public Label? _internetExplorerP;
    public Label? _documentos;
    public Label? _imagens;
    public Label? _musicas;
    public Label? _computador;
    public Label? _videos;
    public Label? _painelControle;
    public Label? _desligar;
    public Label? _trocarusuario;
    public Label? _logoff;
    public Label? _bloquear;
    public Label? _reiniciar;
    public Label? _hibernar;
    /// <summary>
    /// This label and _internetS both get their text on a refresh; which of them is visible is not
    /// decided here.
    /// </summary>
    public Label? _internetN;
    public Label? _internetS;

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => Sources;

    protected override void OnStart()
    {
        // Bind reads the label fields once, so a label assigned later stays untranslated until
        // Bind runs again.
        labels = LabelText<areadetrabalho>.Bind(Texts, this);
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);
}
