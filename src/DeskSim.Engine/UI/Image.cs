using System.Numerics;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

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
    private ImageStyle style = ImageStyle.Solid;
    private Color color2 = Color.White;
    private float cornerRadius;
    private Color borderColor = Color.Transparent;
    private float borderWidth;
    private Color shadowColor = new(0, 0, 0, 0);
    private float shadowSize;
    private Vector2 shadowOffset = new(0, -3);
    private bool preserveAspect;
    private bool mirrorsWithLayout;
    private FillMethod fillMethod = FillMethod.None;
    private bool fillFromEnd;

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

    public ImageStyle Style
    {
        get => style;
        set => Set(ref style, value);
    }

    /// <summary>End colour of a gradient (the start is <see cref="Graphic.Color"/>, at the top or the left).</summary>
    public Color Color2
    {
        get => color2;
        set => Set(ref color2, value);
    }

    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, value);
    }

    public Color BorderColor
    {
        get => borderColor;
        set => Set(ref borderColor, value);
    }

    public float BorderWidth
    {
        get => borderWidth;
        set => Set(ref borderWidth, value);
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set => Set(ref shadowColor, value);
    }

    public float ShadowSize
    {
        get => shadowSize;
        set => Set(ref shadowSize, value);
    }

    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => Set(ref shadowOffset, value);
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>
    /// A picture that points a way (a back arrow, a resize grip) is drawn reversed where the layout is mirrored;
    /// pictures of things keep their look.
    /// </summary>
    public bool MirrorsWithLayout
    {
        get => mirrorsWithLayout;
        set => Set(ref mirrorsWithLayout, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>For horizontal and vertical fills: false starts at the left or bottom.</summary>
    public bool FillFromEnd
    {
        get => fillFromEnd;
        set => Set(ref fillFromEnd, value);
    }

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
