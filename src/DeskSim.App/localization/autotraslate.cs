using DeskSim.App.Screens;
using DeskSim.Engine;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization;

/// <summary>
/// The language step of the first run: skips the language screen once it was done, keeps the title and
/// caption in the language picked, and records the step on continue.
/// </summary>
[FollowsChanges]
public sealed class autotraslate : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    private static readonly string[] sources =
    [
        "selecione seu idioma",
        "continuar",
    ];

    public Label? _titulo;
    public Label? _continuar;

    /// <summary>Its text is what is stored under "idioma".</summary>
    public Label? settings;

    public Dropdown? _languages;

    private Label?[] labels = [];

    public IReadOnlyList<string> SourceTexts => sources;

    protected override void OnCreate()
    {
        if (Services.Get<IPreferences>().HasKey(PrefKeys.Idioma)) World.LoadScreen("termos");
    }

    protected override void OnStart()
    {
        labels = [_titulo, _continuar];
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels, sources);

    public void continuar()
    {
        Services.Get<IPreferences>().SetString(PrefKeys.Idioma, settings?.Text ?? "");
        World.LoadScreen("termos");
    }
}
