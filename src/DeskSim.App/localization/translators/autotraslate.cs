using DeskSim.App.Apps.Notes;
using DeskSim.App.Screens;
using DeskSim.App.Screens.Display;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Translators;

/// <summary>
/// The language step of the first run: skips the language screen once it was done, keeps the title and
/// caption in the language picked, and records the step on continue.
/// </summary>
[FollowsChanges]
public sealed class autotraslate : Component, ITranslator
{
    private const string key = PrefKeys.OptionValue;

    // Each label field with the source text it shows.
    private static readonly LabelText<autotraslate>[] Texts =
    [
        new(t => t._titulo, "selecione seu idioma"),
        new(t => t._continuar, "continuar"),
    ];

    private static readonly IReadOnlyList<string> Sources = LabelText<autotraslate>.Sources(Texts);

    public Label? _titulo;
    public Label? _continuar;

    /// <summary>Its text is what is stored under "idioma".</summary>
    public Label? settings;

    public Dropdown? _languages;

    private TranslatedLabel[] labels = [];

    public IReadOnlyList<string> SourceTexts => Sources;

    protected override void OnCreate()
    {
        if (Services.Get<IPreferences>().HasKey(PrefKeys.Idioma)) World.LoadScreen(ScreenNames.Termos);
    }

    protected override void OnStart()
    {
        labels = LabelText<autotraslate>.Bind(Texts, this);
        ScreenTranslation.FillLanguages(_languages, Services, key);
    }

    protected override void OnUpdate() => ScreenTranslation.Refresh(this, _languages, key, labels);

    public void continuar()
    {
        var prefs = Services.Get<IPreferences>();
        prefs.SetString(PrefKeys.Idioma, settings?.Text ?? "");
        // Passing the language step is on disk at once, as the language itself is; the next screen says when not.
        Notices.Tell(World, prefs.Save());
        World.LoadScreen(ScreenNames.Termos);
    }
}
