using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>A candidate thumbnail of the wallpaper chooser: puts its picture into the chooser's preview.</summary>
public sealed class PictureChoice : Component
{
    /// <summary>The image whose picture the chooser shows as wallpaper next.</summary>
    public Image? Target;

    public void Choose()
    {
        var own = GetComponent<Image>();
        if (own != null && Target != null) Target.Sprite = own.Sprite;
    }
}
