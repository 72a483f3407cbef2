using DeskSim.App.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>Keeps the terms screen's title, statement and caption in the chosen language.</summary>
[FollowsChanges]
public sealed class TRtermos : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    // Each label field with the source text it shows.
    private static readonly LabelText<TRtermos>[] Texts =
    [
        new(t => t._titulo, "Termos de Uso"),
        new(t => t._continuar, "Continuar"),
        new(t => t._texto, "Esta aplicação não é um emulador, mas é um simulador de sistema operacional Você concorda?"),
    ];

    private static readonly IReadOnlyList<string> Sources = LabelText<TRtermos>.Sources(Texts);

    public Dropdown? _languages;
    public Label? _titulo;
    public Label? _continuar;
    public Label? _texto;

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => Sources;

    // The terms screen's skip belongs to termosdeuso; the translator does nothing on creation.
    protected override void OnCreate()
    {
    }

    protected override void OnStart()
    {
        labels = LabelText<TRtermos>.Bind(Texts, this);
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);
}
