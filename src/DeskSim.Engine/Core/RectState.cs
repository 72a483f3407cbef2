using System.Numerics;

namespace DeskSim.Engine.Core;

/// <summary>
/// Everything that places and fades an object's rectangle, as one value: a screen file's object and a copied
/// object hand it over whole, so a new field reaches every copy.
/// </summary>
public record struct RectState
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta;
    public Vector2 LocalScale;

    /// <summary>Degrees about the pivot, counter-clockwise.</summary>
    public float Rotation;

    public float Alpha;

    /// <summary>A new object's rectangle: 100 units square at the centre of its parent.</summary>
    public static readonly RectState Centered = new()
    {
        AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), Pivot = new(0.5f, 0.5f),
        SizeDelta = new(100, 100), LocalScale = Vector2.One, Alpha = 1f,
    };

    /// <summary>A screen file's object without a rect: it fills its parent.</summary>
    public static readonly RectState FillsParent = Centered with { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
}
