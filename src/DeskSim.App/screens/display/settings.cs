using DeskSim.App.Apps.Notes;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Screens.Display;

/// <summary>The display settings panel: two full-screen resolutions and two quality levels, each remembered.</summary>
public sealed class settings : Component
{
    // Set by the screen file; its text is what the chosen key stores.
    private InputField? nome = null;

    /// <summary>Shown while a choice cannot be written: it holds for this session only.</summary>
    public SaveNotice? falhou;

    /// <summary>1920 x 1080, full screen.</summary>
    public void settings1920x1080() => Choose(d => d.SetResolution(1920, 1080, true), PrefKeys.Hd, PrefKeys.Full);

    /// <summary>1280 x 720, full screen.</summary>
    public void settings1280x720() => Choose(d => d.SetResolution(1280, 720, true), PrefKeys.Full, PrefKeys.Hd);

    /// <summary>Quality level 1, every change applied at once.</summary>
    public void setgraficosBaixo() => Choose(d => d.SetQualityLevel(1, true), PrefKeys.Nice, PrefKeys.Low);

    /// <summary>Quality level 5, every change applied at once.</summary>
    public void setgraficosHd() => Choose(d => d.SetQualityLevel(5, true), PrefKeys.Low, PrefKeys.Nice);

    private void Choose(Action<IDisplay> apply, string other, string own)
    {
        apply(Services.Get<IDisplay>());
        var prefs = Services.Get<IPreferences>();
        prefs.DeleteKey(other);
        prefs.SetString(own, nome?.Text ?? "");
        SaveNotice.Tell(prefs.Save(), null, falhou);
    }
}
