/*
 * Pairs the panel's labels with a fixed list of Portuguese source texts by position. OnStart
 * gathers the label fields into an array in the order of that list and sets up the language
 * dropdown; OnUpdate then hands both arrays to ScreenTranslation. The same list is exposed through
 * SourceTexts, which is how TranslationCheck learns what the database must cover.
 */
using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps the explorer and user panels in the chosen language.</summary>
[FollowsChanges]
public sealed class paineluser : Component, ITranslator
{
    /// <summary>
    /// Filling the dropdown and refreshing the labels must use the same preference key.
    /// </summary>
    private const string key = PrefKeys.OptionValue;

    /// <summary>The home-group help text, with its runs of spaces as the panel has always shown them.</summary>
    public const string HomeGroupHelp =
        "Para que você possa ver arquivos de outras pessoas na rede,elas devem ingressar no grupo doméstico.   "
        + "Em cada computador que esteja executando o Windows 7 que você deseja adicionar ao grupo doméstico:  "
        + "1. Clique em Iniciar e em Painel de Controle.     "
        + "2. Em Rede e Internet,clique em Escolher opções de grupo Doméstico  e compartilhamento  "
        + "3. Clique em Ingressar agora e siga o assistente do Grupo Doméstico para inserir a senha.";

    /// <summary>
    /// Order matters and repeats are deliberate: entry i belongs to labels[i], so "documentos"
    /// stands at 5 and again at 9. Rewording an entry changes its database key, so the database
    /// word must change with it.
    /// </summary>
    private static readonly string[] sources =
    [
        "endereço",
        "computador",
        "bibliotecas",
        "Disco Local (C:)",
        "Grupo doméstico",
        "documentos",
        "imagens",
        "musicas",
        "videos",
        "documentos",
        "imagens",
        "musicas",
        "videos",
        "Não há outras pessoas no grupo doméstico",
        HomeGroupHelp,
        "computador",
        "infraestrutura de rede",
        "Disco Local (C:)",
        "rede",
        "unidades de disco rígido",
        "68.9Gb livres de 250gb",
        "usuário",
    ];

    public Dropdown? _languages;
    public Label? _endereco;
    public Label? _computador;
    public Label? _bibliotecas;
    public Label? _discolateralC;
    public Label? _Grupodomestico;
    public Label? _documentos;
    public Label? _imagens;
    public Label? _musicas;
    public Label? _videos;
    /// <summary>
    /// The four fields ending in C take the second run of folder texts, positions 9 to 12.
    /// </summary>
    public Label? _documentosC;
    public Label? _imagensC;
    public Label? _musicasC;
    public Label? _videosC;
    /// <summary>
    /// Paired with position 13, the sentence saying there is nobody else in the home group.
    /// </summary>
    public Label? _GrupodomesticoTitle;
    public Label? _GrupodomesticoText;
    public Label? _redeComputador;
    public Label? _infraestrutura;
    public Label? _discolocalC;
    public Label? _rede;
    public Label? _unidadesdediscorigido;
    public Label? _Gblivres;
    public Label? _usuariocompartilh;

    /// <summary>
    /// Empty until OnStart; it copies the references, so a label field reassigned later is not
    /// picked up.
    /// </summary>
    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnStart()
    {
        // Must match sources in length and order, 22 each; _GrupodomesticoText at 14 meets
        // HomeGroupHelp. An unset field stays as a null entry, which keeps the later pairs
        // aligned.
        labels = [_endereco, _computador, _bibliotecas, _discolateralC, _Grupodomestico, _documentos, _imagens, _musicas, _videos, _documentosC, _imagensC, _musicasC, _videosC, _GrupodomesticoTitle, _GrupodomesticoText, _redeComputador, _infraestrutura, _discolocalC, _rede, _unidadesdediscorigido, _Gblivres, _usuariocompartilh];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);
}
