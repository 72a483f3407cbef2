namespace DeskSim.Engine.UI;

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    private string text = "";
    private float fontSize = 24;
    private string font = "sans";

    public Label()
    {
        Color = new Color(0x20, 0x20, 0x20);
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            MarkChanged();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            MarkChanged();
        }
    }

    /// <summary>A font family name known to the renderer: "sans", "serif", "mono" or a bundled face.</summary>
    public string Font
    {
        get => font;
        set
        {
            if (font == value) return;
            font = value ?? "sans";
            MarkChanged();
        }
    }

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Clip;

    public float LineSpacing { get; set; } = 1f;
}
