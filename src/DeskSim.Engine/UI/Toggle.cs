/*
 * Keeps an on/off state that a click flips while Interactable is set, and mirrors it onto the
 * checkmark through Sync. Assigning IsOn also notifies the bindings, but only when the state
 * really changes.
 */
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.UI;

/// <summary>An on/off switch; its checkmark object is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Sync();
            OnValueChanged.InvokeAll(value);
        }
    }

    public UIObject? Checkmark { get; set; }

    public bool Interactable { get; set; } = true;

    public List<Binding> OnValueChanged { get; set; } = [];

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Sync();
    }

    /// <summary>
    /// Brings the checkmark in line with the starting state, as it may have been assigned after
    /// isOn was set.
    /// </summary>
    protected override void OnCreate() => Sync();

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) IsOn = !IsOn;
    }

    private void Sync()
    {
        Checkmark?.SetActive(isOn);
        MarkChanged();
    }
}
