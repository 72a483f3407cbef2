/*
 * On creation, the presence of each stored key, not its value, triggers the matching display call.
 */
using DeskSim.Engine.Platform;

namespace DeskSim.App.Screens.Display;

/// <summary>Applies the remembered display choices again when its screen is created.</summary>
public sealed class loadgrafics : Component
{
    protected override void OnCreate()
    {
        var prefs = Services.Get<IPreferences>();
        var display = Services.Get<IDisplay>();
        if (prefs.HasKey(PrefKeys.Full)) display.SetResolution(1920, 1080, true);
        // With both resolution keys stored, this request comes last; the settings panel deletes
        // one when storing the other.
        if (prefs.HasKey(PrefKeys.Hd)) display.SetResolution(1280, 720, true);
        if (prefs.HasKey(PrefKeys.Low)) display.SetQualityLevel(1, true);
        if (prefs.HasKey(PrefKeys.Nice)) display.SetQualityLevel(5, true);
    }
}
