using System.Collections;

namespace DeskSim.App.Apps.Notes;

/// <summary>Shows a short confirmation (such as "Nota salva") for a moment after an action.</summary>
public sealed class SaveNotice : Component
{
    public UIObject? notice;
    public float seconds = 2f;

    private Routine? hiding;

    protected override void OnCreate() => notice?.SetActive(false);

    public void Show()
    {
        if (notice == null) return;
        notice.SetActive(true);
        if (hiding != null) StopRoutine(hiding);
        hiding = StartRoutine(HideLater());
    }

    public void Hide()
    {
        if (hiding != null) StopRoutine(hiding);
        hiding = null;
        notice?.SetActive(false);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        notice?.SetActive(false);
        hiding = null;
    }
}
