/*
 * Translates the explorer and user panel labels from a static table that pairs each field with a
 * Portuguese source. OnStart binds the table to this instance's labels and fills the language
 * dropdown. OnUpdate then looks up each source in the selected language and overwrites the label's
 * text, so text set on these labels by other code lasts only until the next refresh.
 */
using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the explorer and user panels in the chosen language.</summary>
[FollowsChanges]
public sealed class paineluser : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    /// <summary>The home-group help text, with its runs of spaces as the panel has always shown them.</summary>
    public const string HomeGroupHelp =
        "Para que você possa ver arquivos de outras pessoas na rede,elas devem ingressar no grupo doméstico.   "
        + "Em cada computador que esteja executando o Windows 7 que você deseja adicionar ao grupo doméstico:  "
        + "1. Clique em Iniciar e em Painel de Controle.     "
        + "2. Em Rede e Internet,clique em Escolher opções de grupo Doméstico  e compartilhamento  "
        + "3. Clique em Ingressar agora e siga o assistente do Grupo Doméstico para inserir a senha.";

    // Each label field with the source text it shows.
    private static readonly LabelText<paineluser>[] Texts =
    [
        new(t => t._endereco, "endereço"),
        new(t => t._computador, "computador"),
        new(t => t._bibliotecas, "bibliotecas"),
        new(t => t._discolateralC, "Disco Local (C:)"),
        new(t => t._Grupodomestico, "Grupo doméstico"),
        new(t => t._documentos, "documentos"),
        new(t => t._imagens, "imagens"),
        new(t => t._musicas, "musicas"),
        new(t => t._videos, "videos"),
        new(t => t._documentosC, "documentos"),
        new(t => t._imagensC, "imagens"),
        new(t => t._musicasC, "musicas"),
        new(t => t._videosC, "videos"),
        new(t => t._GrupodomesticoTitle, "Não há outras pessoas no grupo doméstico"),
        new(t => t._GrupodomesticoText, HomeGroupHelp),
        new(t => t._redeComputador, "computador"),
        new(t => t._infraestrutura, "infraestrutura de rede"),
        new(t => t._discolocalC, "Disco Local (C:)"),
        new(t => t._rede, "rede"),
        new(t => t._unidadesdediscorigido, "unidades de disco rígido"),
        new(t => t._Gblivres, "68.9Gb livres de 250gb"),
        new(t => t._usuariocompartilh, "usuário"),
    ];

    /// <summary>
    /// Must follow Texts, which has to exist when this initializer runs. Repeats are kept: 22
    /// entries hold 16 different texts, as "computador", "Disco Local (C:)" and the four folder
    /// names each appear twice.
    /// </summary>
    private static readonly IReadOnlyList<string> Sources = LabelText<paineluser>.Sources(Texts);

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
    public Label? _documentosC;
    public Label? _imagensC;
    public Label? _musicasC;
    public Label? _videosC;
    public Label? _GrupodomesticoTitle;
    /// <summary>
    /// Shows the lookup of the whole HomeGroupHelp constant as a single text, not sentence by
    /// sentence, so an edit to the constant changes the text being looked up.
    /// </summary>
    public Label? _GrupodomesticoText;
    public Label? _redeComputador;
    public Label? _infraestrutura;
    public Label? _discolocalC;
    public Label? _rede;
    public Label? _unidadesdediscorigido;
    /// <summary>
    /// The free and total sizes are part of the fixed source text; no disk is measured.
    /// </summary>
    public Label? _Gblivres;
    public Label? _usuariocompartilh;

    /// <summary>
    /// Empty until OnStart, so a refresh before then would set nothing.
    /// </summary>
    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => Sources;

    protected override void OnStart()
    {
        // A field left null still gets its pair here, and Refresh passes over it, so a screen may
        // omit some of these labels.
        labels = LabelText<paineluser>.Bind(Texts, this);
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);
}
