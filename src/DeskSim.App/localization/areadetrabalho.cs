/*
 * Supplies the desktop's labels and their Portuguese source texts to ScreenTranslation, which
 * fills the language dropdown at start and refreshes the labels on update. The two arrays run in
 * parallel, and the dropdown and preference key go along with them.
 */
using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps a desktop's start menu, power entries and network status in the chosen language.</summary>
[FollowsChanges]
public sealed class areadetrabalho : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    /// <summary>
    /// Index i belongs to labels[i], so an entry added, removed or moved here needs the same change
    /// in OnStart. Repeats are deliberate slots: "calculadora" at 0 and 2 serves _calculadora and
    /// _calculadoraP.
    /// </summary>
    private static readonly string[] sources =
    [
        "calculadora",
        "internet explorer",
        "calculadora",
        "internet explorer",
        "documentos",
        "imagens",
        "musicas",
        "computador",
        "videos",
        "painel de controle",
        "desligar",
        "trocar usuário",
        "fazer logoff",
        "bloquear",
        "reiniciar",
        "hibernar",
        "não conectado",
        "internet disponivel",
    ];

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
    public Label? _internetN;
    public Label? _internetS;

    /// <summary>
    /// Empty until OnStart, while sources already holds its 18 texts.
    /// </summary>
    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnStart()
    {
        // An unset label still takes its slot as null, which keeps later pairs aligned, down to
        // _internetS at 17 with "internet disponivel".
        labels = [_calculadora, _internetExplorer, _calculadoraP, _internetExplorerP, _documentos, _imagens, _musicas, _computador, _videos, _painelControle, _desligar, _trocarusuario, _logoff, _bloquear, _reiniciar, _hibernar, _internetN, _internetS];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);
}
