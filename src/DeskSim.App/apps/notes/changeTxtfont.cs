using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>Sets the text area's font from the caption of the font list, every frame.</summary>
[FollowsChanges]
public sealed class changeTxtfont : Component
{
    /// <summary>The caption naming the chosen font.</summary>
    public Label? Label;

    /// <summary>The note's text area: a label or an input field.</summary>
    public Graphic? m_Text;

    // Font files under the resources' fonts folder, as the renderer names bundled faces.
    public string Arial_Font = "";
    public string Cambria_Font = "";
    public string Courier_Font = "";
    public string bahns_Font = "";
    public string Impact_Font = "";
    public string Serif_Font = "";

    protected override void OnUpdate()
    {
        if (Label == null || m_Text == null) return;
        var font = Label.Text switch
        {
            "Bahnschrift" => bahns_Font,
            "Cambria" => Cambria_Font,
            "Courier" => Courier_Font,
            "Arial" => Arial_Font,
            "Impact" => Impact_Font,
            "Serif" => Serif_Font,
            _ => null,
        };
        if (font == null) return;
        switch (m_Text)
        {
            case InputField field: field.Font = font; break;
            case Label label: label.Font = font; break;
        }
    }
}
