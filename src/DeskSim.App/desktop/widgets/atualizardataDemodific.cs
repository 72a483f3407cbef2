using System.Globalization;
using DeskSim.App.Localization.Translators;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>A "modified on" stamp that a button refreshes with the device's date and time.</summary>
public sealed class atualizardataDemodific : Component
{
    public Label? data;

    // The date and the time in the formats the taskbar clock shows them, a blank between (run together they
    // read as one number: "01/01/202720:50").
    public void atualizardata()
    {
        var time = Services.TryGet<IDeviceTime>() ?? new SystemDeviceTime();
        if (data == null) return;
        // From now on the stamp is a date, no longer the translated "not yet checked".
        foreach (var translator in data.Object.GetComponents<Idioma>()) translator.Enabled = false;
        var now = time.Now;
        data.Text = now.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture) + " " + now.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
