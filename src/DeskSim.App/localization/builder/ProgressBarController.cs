using System.Globalization;

using DeskSim.Engine.UI;

namespace DeskSim.App.Localization.Builder;

/// <summary>The builder's progress: a bar filled to the share of entries built and the same share in per cent.</summary>
public sealed class ProgressBarController : Component
{
    public Image? progressbar;
    public Label? progressValue;

    /// <summary>The last share shown (1 = 100 %); more than 1 when the database holds words no longer pending.</summary>
    public float Share { get; private set; }

    public event Action<ProgressBarController>? Changed;

    public void ValueChange(int value, int totalvalue)
    {
        // Single precision, as the label's figures show (one of three reads 33.33334%). No entries: nothing built.
        var share = totalvalue == 0 ? 0f : (float)value / totalvalue;
        Share = share;
        if (progressbar != null) progressbar.FillAmount = share;
        if (progressValue != null) progressValue.Text = (share * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
        Changed?.Invoke(this);
    }

    public void ProgressComplete()
    {
        Share = 1f;
        if (progressbar != null) progressbar.FillAmount = 1f;
        if (progressValue != null) progressValue.Text = "100%";
        Changed?.Invoke(this);
    }
}
