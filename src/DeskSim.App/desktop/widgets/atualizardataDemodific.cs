using System.Globalization;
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
        if (data != null) data.Text = time.Now.ToString("dd/MM/yyyyHH:mm", CultureInfo.InvariantCulture);
    }
}
