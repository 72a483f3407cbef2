using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Explorer;

/// <summary>The explorer's search box: it knows one word, the documents folder, in Portuguese and English.</summary>
[FollowsChanges]
public sealed class comparestrings : Component
{
    private static readonly string[] DocumentWords = ["documentos", "Documentos", "documents", "Documents", "do"];

    public InputField? palavra;
    public Label? pesquisa;
    public UIObject? objeto;
    public UIObject? Load;
    public UIObject? image;

    protected override void OnUpdate()
    {
        if (palavra == null) return;
        var text = palavra.Text;
        if (Array.IndexOf(DocumentWords, text) >= 0)
        {
            objeto?.SetActive(true);
            Load?.SetActive(false);
            // The status follows the device's language, not the language chosen in the app.
            SetStatus(SystemLanguage == "Portuguese" ? "Resultado" : "Results");
        }
        else if (text.Length == 0)
        {
            Load?.SetActive(true);
            image?.SetActive(false);
            objeto?.SetActive(false);
            SetStatus("Nothing found..");
        }
    }

    private string SystemLanguage => Services.TryGet<IDeviceInfo>()?.SystemLanguage ?? "";

    private void SetStatus(string text)
    {
        if (pesquisa != null) pesquisa.Text = text;
    }
}
