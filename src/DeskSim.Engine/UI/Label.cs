/*
 * Holds the settings of a piece of text, such as its string, font, size and alignment, and does no
 * measuring or drawing itself. Text, FontSize and Font compare, store and then call MarkChanged on
 * their own, while the other properties hand their backing field by reference to Set.
 */
namespace DeskSim.Engine.UI;

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    private bool bold;
    private TextAlign alignment = TextAlign.Left;
    private bool wrap = true;
    private TextOverflow overflow = TextOverflow.Clip;
    private float lineSpacing = 1f;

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
            // Null becomes an empty string before the comparison, so assigning null to an empty
            // label returns early and the field never holds null.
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
            // Null falls back to "sans", so the getter never returns null.
            font = value ?? "sans";
            MarkChanged();
        }
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    public TextAlign Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }
}
