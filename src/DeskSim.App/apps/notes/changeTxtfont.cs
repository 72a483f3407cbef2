using DeskSim.Engine;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Notes;

/// <summary>Sets the text area's font from the caption of the font list, every frame.</summary>
public sealed class changeTxtfont : Component
{
    /// <summary>The caption naming the chosen font.</summary>
    public Label? Label;

    /// <summary>The note's text area: a label or an input field.</summary>
    public Graphic? m_Text;

    [Asset] public string Arial_Font = "";
    [Asset] public string Cambria_Font = "";
    [Asset] public string Courier_Font = "";
    [Asset] public string bahns_Font = "";
    [Asset] public string Impact_Font = "";
    [Asset] public string Serif_Font = "";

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
