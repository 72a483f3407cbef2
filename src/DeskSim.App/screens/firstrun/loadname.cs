/*
 * Fills a label once, at start, with the name stored under PrefKeys.Nome; an unassigned label is
 * skipped.
 */
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.FirstRun;

/// <summary>Shows the stored user name.</summary>
public sealed class loadname : Component
{
    public Label? nome;

    protected override void OnStart()
    {
        if (nome != null) nome.Text = Services.Get<IPreferences>().GetString(PrefKeys.Nome);
    }
}
