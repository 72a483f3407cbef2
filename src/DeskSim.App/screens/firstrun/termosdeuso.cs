using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.FirstRun;

/// <summary>The terms step of the first run: skipped once accepted; accepting records it.</summary>
public sealed class termosdeuso : Component
{
    /// <summary>Its text is what is stored under "aceito".</summary>
    public Label? save;

    protected override void OnCreate()
    {
        if (Services.Get<IPreferences>().HasKey(PrefKeys.Aceito)) World.LoadScreen(ScreenNames.Menu);
    }

    // Moving on is the job of the button's next binding; the acceptance is on disk at once, or the next screen says it is not.
    public void aceitar()
    {
        var prefs = Services.Get<IPreferences>();
        prefs.SetString(PrefKeys.Aceito, save?.Text ?? "");
        Notices.Tell(World, prefs.Save());
    }
}
