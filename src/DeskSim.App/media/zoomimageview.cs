using DeskSim.Engine.UI;

namespace DeskSim.App.Media;

/// <summary>A slider bound to the viewer's picture: its value sets the picture's scale.</summary>
public sealed class zoomimageview : Component
{
    public Slider? volumeSlider;
    public UIObject? objeto;

    public void VolumeController() => zoomex.Apply(volumeSlider, objeto);
}
