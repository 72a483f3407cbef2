using System.Globalization;
using DeskSim.App.Localization.Translators;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>A "modified on" stamp that a button refreshes with the device's date and time.</summary>
public sealed class atualizardataDemodific : Component
{
    public Label? data;

    // The date runs straight into the time, as this stamp has always shown it.
    public void atualizardata()
    {
        var time = Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime();
        if (data == null) return;
        // From now on the stamp is a date, no longer the translated "not yet checked".
        foreach (var translator in data.Object.GetComponents<Idioma>()) translator.Enabled = false;
        data.Text = time.Now.ToString("dd/MM/yyyyHH:mm", CultureInfo.InvariantCulture);
    }
}
