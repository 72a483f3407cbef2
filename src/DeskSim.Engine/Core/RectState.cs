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

    /// <summary>
    /// Keeps everything under this rectangle laid out from the left when the interface reads from the right
    /// (number pads, media bars): a screen file's <c>"mirror": false</c>. The rectangle itself is still placed
    /// mirrored in a mirrored parent, so it stays beside what it belongs to.
    /// </summary>
    public bool KeepsLeftToRight;

    /// <summary>The placement seen in a mirror: anchors, pivot and position reflected across the parent's width.</summary>
    public readonly RectState MirroredAcross() => this with
    {
        AnchorMin = new(1 - AnchorMax.X, AnchorMin.Y),
        AnchorMax = new(1 - AnchorMin.X, AnchorMax.Y),
        Pivot = new(1 - Pivot.X, Pivot.Y),
        AnchoredPosition = new(-AnchoredPosition.X, AnchoredPosition.Y),
    };

    /// <summary>A new object's rectangle: 100 units square at the centre of its parent.</summary>
    public static readonly RectState Centered = new()
    {
        AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), Pivot = new(0.5f, 0.5f),
        SizeDelta = new(100, 100), LocalScale = Vector2.One, Alpha = 1f,
    };

    /// <summary>A screen file's object without a rect: it fills its parent.</summary>
    public static readonly RectState FillsParent = Centered with { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
}
