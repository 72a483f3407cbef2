using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>The note's body: loaded on the first frame, stored only by Salvar.</summary>
public sealed class salvarNota : Component
{
    public const string Key = "Nota";

    public InputField? nome;

    private IPreferences Prefs => Services.Get<IPreferences>();

    protected override void OnStart() => Load();

    public void Salvar()
    {
        if (nome == null) return;
        Prefs.SetString(Key, nome.Text);
        // The note is the user's writing: put it on disk now rather than at the next flush.
        Prefs.Save();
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
