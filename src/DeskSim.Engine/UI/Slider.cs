/*
 * Turns pointer presses and drags into a number between two limits and tells listeners when it
 * changes. SetFromPointer makes a 0 to 1 fraction of the pointer's place on the track,
 * NormalizedValue scales it to the limits, and Value clamps and stores it, marks the component
 * changed and then invokes OnValueChanged. SetValueWithoutNotify stores through the same clamp but
 * leaves the listeners out.
 */
using System.Numerics;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the track.</summary>
public sealed class Slider : Component, IRaycastTarget, IPointerDownHandler, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The direction as laid out: a horizontal slider fills from the right in a mirrored layout.</summary>
    public SliderDirection PlacedDirection => Object?.Mirrored != true ? Direction : Direction switch
    {
        SliderDirection.LeftToRight => SliderDirection.RightToLeft,
        SliderDirection.RightToLeft => SliderDirection.LeftToRight,
        var d => d,
    };

    public bool Interactable { get; set; } = true;

    public Color TrackColor { get; set; } = new(0xc8, 0xc8, 0xc8);

    public Color FillColor { get; set; } = new(0x2f, 0x7d, 0xe1);

    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Diameter of the drawn knob; 0 draws none.</summary>
    public float HandleSize { get; set; } = 18;

    public List<Binding> OnValueChanged { get; set; } = [];

    public bool RaycastTarget => true;

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            // Compared after clamping, so a drag that goes on past the end of the track does not
            // call the listeners again.
            if (this.value == v) return;
            this.value = v;
            MarkChanged();
            OnValueChanged.InvokeAll(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        // With limits 10 and 20, 0.25 gives 12.5, or 12 with WholeNumbers, since MathF.Round takes
        // halves to the even number.
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        MarkChanged();
    }

    private float Clamp(float v)
    {
        // Math.Clamp lets NaN through, and NaN equals nothing, so the equality test in Value would
        // not stop it either.
        if (float.IsNaN(v)) v = MinValue;
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed limits are put in
        // order first.
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 p)
    {
        if (!Interactable) return;
        var local = Object.WorldToLocal(p);
        var r = Object.LocalRect;
        var t = PlacedDirection switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1 - (local.X - r.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => 1 - (local.Y - r.Y) / r.Height,
        };
        // A rectangle without width or height divides by zero; the infinity or NaN becomes 0,
        // which is MinValue.
        NormalizedValue = float.IsFinite(t) ? t : 0;
    }
}
