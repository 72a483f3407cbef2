using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The tray's volume slider: its value is the volume of the desktop's sound.</summary>
public sealed class volumecontrol : Component
{
    public Slider? volumeSlider;
    public AudioSource? volumeAudio;

    public void VolumeController()
    {
        if (volumeSlider != null && volumeAudio != null) volumeAudio.Volume = volumeSlider.Value;
    }
}
