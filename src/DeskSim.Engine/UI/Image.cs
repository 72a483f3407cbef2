using System.Numerics;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.UI;

public enum ImageStyle
{
    Solid,
    VerticalGradient,
    HorizontalGradient,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture from the resources, or a drawn shape: solid or gradient, rounded, bordered, shadowed.</summary>
public sealed class Image : Graphic
{
    private string sprite = "";
    private float fillAmount = 1f;
    private ITextureSource? texture;

    /// <summary>Resource path of the picture; empty draws the style instead. Absolute paths load the user's own files.</summary>
    [Asset]
    public string Sprite
    {
        get => sprite;
        set
        {
            value ??= "";
            if (sprite == value) return;
            sprite = value;
            MarkChanged();
        }
    }

    /// <summary>Pixels produced at run time; drawn instead of the sprite when set.</summary>
    [NotSerialized]
    public ITextureSource? Texture
    {
        get => texture;
        set
        {
            texture = value;
            MarkChanged();
        }
    }

    public ImageStyle Style { get; set; } = ImageStyle.Solid;

    /// <summary>End colour of a gradient (the start is <see cref="Graphic.Color"/>, at the top or the left).</summary>
    public Color Color2 { get; set; } = Color.White;

    public float CornerRadius { get; set; }

    public Color BorderColor { get; set; } = Color.Transparent;

    public float BorderWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0);

    public float ShadowSize { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(0, -3);

    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>For horizontal and vertical fills: false starts at the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The shown fraction of a filled image, kept within 0 and 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (fillAmount == value) return;
            fillAmount = value;
            MarkChanged();
        }
    }

    public void SetStyle(ImageStyle style, Color from, Color to)
    {
        Style = style;
        Color = from;
        Color2 = to;
        MarkChanged();
    }
}
