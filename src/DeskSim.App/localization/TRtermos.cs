using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>Keeps the terms screen's title, statement and caption in the chosen language.</summary>
[FollowsChanges]
public sealed class TRtermos : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    private static readonly string[] sources =
    [
        "Termos de Uso",
        "Continuar",
        "Esta aplicação não é um emulador, mas é um simulador de sistema operacional Você concorda?",
    ];

    public Dropdown? _languages;
    public Label? _titulo;
    public Label? _continuar;
    public Label? _texto;

    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    // The terms screen's skip belongs to termosdeuso; the translator does nothing on creation.
    protected override void OnCreate()
    {
    }

    protected override void OnStart()
    {
        labels = [_titulo, _continuar, _texto];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);
}
