using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>The note's body: loaded on the first frame, stored only by Salvar.</summary>
public sealed class salvarNota : Component
{
    public const string Key = "Nota";

    public InputField? nome;

    /// <summary>Shown once the note is on disk.</summary>
    public SaveNotice? salva;

    /// <summary>Shown when it is not (a full disk, a folder that cannot be written): the user must not trust it.</summary>
    public SaveNotice? falhou;

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnStart() => Load();

    public void Salvar()
    {
        if (nome == null) return;
        Prefs.SetString(Key, nome.Text);
        // The note is the user's writing: put it on disk now rather than at the next flush, and say which it was.
        SaveNotice.Tell(Prefs.Save(), salva, falhou);
    }

    public void Load()
    {
        if (nome != null) nome.Text = Prefs.GetString(Key);
    }

    public void Excluir()
    {
        Prefs.DeleteKey(Key);
        Prefs.Save();
    }
}
