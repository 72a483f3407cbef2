using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.FirstRun;

/// <summary>The name step: fills the field from the stored name, and reveals the way on once a name is saved.</summary>
[FollowsChanges]
public sealed class userName : Component
{
    /// <summary>The field whose emptiness is tested.</summary>
    public InputField? campo;

    /// <summary>The button that leads on once a name is saved.</summary>
    public UIObject? Next;

    /// <summary>The field filled from and saved to "Nome".</summary>
    public InputField? nome;

    /// <summary>Shown while the name cannot be written (a full disk, a folder that cannot be written).</summary>
    public SaveNotice? falhou;

    protected override void OnStart()
    {
        if (nome != null) nome.Text = Services.Get<IPreferences>().GetString(PrefKeys.Nome);
    }

    protected override void OnUpdate()
    {
        if (campo != null && campo.Text.Length == 0) Next?.SetActive(false);
    }

    public void Salvar()
    {
        if (campo == null || campo.Text.Length == 0) return;
        Next?.SetActive(true);
        var prefs = Services.Get<IPreferences>();
        prefs.SetString(PrefKeys.Nome, nome?.Text ?? "");
        // What the user typed must survive a kill or a signal right after saving it; when it cannot, the user is told.
        SaveNotice.Tell(prefs.Save(), null, falhou);
    }

    public void Excluir()
    {
        var prefs = Services.Get<IPreferences>();
        prefs.DeleteKey(PrefKeys.Nome);
        SaveNotice.Tell(prefs.Save(), null, falhou);
        if (nome != null) nome.Text = prefs.GetString(PrefKeys.Nome);
    }
}
