using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

/// <summary>A clickable object: runs its bindings and its subscribers on a click.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IKeyboardFocus
{
    private bool interactable = true;

    public List<Binding> OnClick { get; set; } = [];

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            MarkChanged();
        }
    }

    /// <summary>Tints for the image on the same object, multiplied with its colour.</summary>
    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(235, 235, 235);

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    public event Action? Clicked;

    public bool IsPressed { get; private set; }

    /// <summary>The tint for the current state, for the renderer.</summary>
    public Color CurrentTint =>
        !interactable ? DisabledTint
        : IsPressed ? PressedTint
        : Object.World?.Input.Hovered is { } h && IsSelfOrAncestor(h) ? HoverTint
        : NormalTint;

    private bool IsSelfOrAncestor(UIObject hovered)
    {
        for (var o = hovered; o != null; o = o.Parent)
            if (o == Object) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        IsPressed = true;
        MarkChanged();
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        MarkChanged();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks the button as the pointer would.</summary>
    /// <summary>The button Enter presses when nothing on the screen has the keyboard (a form's go-on button).</summary>
    public bool Default { get; set; }

    /// <summary>The colour of the ring shown while the keyboard is on the button.</summary>
    public Color FocusColor { get; set; } = new(0, 120, 215);

    /// <summary>Whether the keyboard is on the button (reached with Tab; a tap does not put it there).</summary>
    public bool HasFocus { get; private set; }

    public void OnFocus()
    {
        HasFocus = true;
        MarkChanged();
    }

    public void OnBlur()
    {
        HasFocus = false;
        MarkChanged();
    }

    /// <summary>Enter and Space press the button as a tap does; other keys go where they would with no focus.</summary>
    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key is Key.Enter or Key.Space) Click();
        else Object.World?.RaiseKey(key, modifiers);
    }

    public void OnText(string text)
    {
    }

    public void Click()
    {
        if (!interactable || !IsLive) return;
        Clicked?.Invoke();
        OnClick.InvokeAll();
    }

    protected override void OnHidden() => IsPressed = false;
}
