using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>The note's title: loaded on the first frame, stored only by Salvar.</summary>
public sealed class tituloLoad : Component
{
    public const string Key = "Titulo";

    public InputField? nome2;

    /// <summary>Shown when clearing the title did not reach the disk: the old one would come back at the next start.</summary>
    public SaveNotice? falhou;

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnStart() => Reload();

    public void Salvar()
    {
        if (nome2 == null) return;
        Prefs.SetString(Key, nome2.Text);
        Prefs.Save();
    }

    public void Excluir()
    {
        Prefs.DeleteKey(Key);
        SaveNotice.Tell(Prefs.Save(), null, falhou);
        Reload();
    }

    private void Reload()
    {
        if (nome2 != null) nome2.Text = Prefs.GetString(Key);
    }
}
