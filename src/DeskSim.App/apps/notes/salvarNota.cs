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

    /// <summary>Shown once the note is gone from disk.</summary>
    public SaveNotice? excluida;

    /// <summary>Shown when it is still there: it would come back at the next start.</summary>
    public SaveNotice? naoExcluida;

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnStart() => Load();

    public void Salvar()
    {
        if (nome == null) return;
        Prefs.SetString(Key, nome.Text);
        // The note is the user's writing: put it on disk now rather than at the next flush, and say which it was.
        Say(Prefs.Save() ? salva : falhou);
    }

    // The notices share one place: only the latest one stands there.
    private void Say(SaveNotice? notice)
    {
        foreach (var other in new[] { salva, falhou, excluida, naoExcluida })
            if (other != notice) other?.Hide();
        notice?.Show();
    }

    public void Load()
    {
        if (nome != null) nome.Text = Prefs.GetString(Key);
    }

    public void Excluir()
    {
        Prefs.DeleteKey(Key);
        Say(Prefs.Save() ? excluida : naoExcluida);
    }
}
