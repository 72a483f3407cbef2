using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.FirstRun;

/// <summary>Remembers the language picked in the dropdown on its own object, written to storage at once.</summary>
public sealed class SaveDropdownValue : Component
{
    private Dropdown? _dropdown;

    /// <summary>Shown while the choice cannot be written: it holds for this session only.</summary>
    public SaveNotice? falhou;

    protected override void OnCreate() => _dropdown = GetComponent<Dropdown>();

    public void save()
    {
        if (_dropdown == null) return;
        var prefs = Services.Get<IPreferences>();
        prefs.SetInt(PrefKeys.OptionValue, _dropdown.Value);
        // A kill right after choosing must not lose the choice; when it cannot be written, the user is told.
        SaveNotice.Tell(prefs.Save(), null, falhou);
    }
}
