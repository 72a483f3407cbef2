using System.Collections;

namespace DeskSim.App.Apps.Notes;

/// <summary>Shows a short confirmation (such as "Nota salva") for a moment after an action.</summary>
public sealed class SaveNotice : Component
{
    public UIObject? notice;

    /// <summary>How long it stays; zero or less keeps it until <see cref="Hide"/> (a failure that still holds).</summary>
    public float seconds = 2f;

    /// <summary>A caption in the same place, put aside while the notice is shown.</summary>
    public UIObject? covers;

    private Routine? hiding;

    protected override void OnCreate() => notice?.SetActive(false);

    public void Show()
    {
        if (notice == null) return;
        covers?.SetActive(false);
        notice.SetActive(true);
        if (hiding != null) StopRoutine(hiding);
        hiding = seconds > 0 ? StartRoutine(HideLater()) : null;
    }

    public void Hide()
    {
        if (hiding != null) StopRoutine(hiding);
        hiding = null;
        Put();
    }

    /// <summary>After a save: the saved notice when it is on disk, the failure notice when not, never both.</summary>
    public static void Tell(bool written, SaveNotice? saved, SaveNotice? failed)
    {
        (written ? failed : saved)?.Hide();
        (written ? saved : failed)?.Show();
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        hiding = null;
        Put();
    }

    private void Put()
    {
        // Only a notice that was shown hands its place back: a hidden one never unhides the caption.
        if (notice is not { ActiveSelf: true }) return;
        notice.SetActive(false);
        covers?.SetActive(true);
    }
}
