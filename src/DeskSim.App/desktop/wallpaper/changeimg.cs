using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Wallpaper;

/// <summary>Switches its own image between two pictures on button presses.</summary>
public sealed class changeimg : Component
{
    public Image? myImageComponent;

    [Asset] public string myFirstImage = "";
    [Asset] public string mySecondImage = "";

    protected override void OnStart() => myImageComponent = GetComponent<Image>();

    public void SetImage1() => Show(myFirstImage);

    public void SetImage2() => Show(mySecondImage);

    private void Show(string picture)
    {
        // A press before the first frame still finds the image.
        myImageComponent ??= GetComponent<Image>();
        if (myImageComponent != null) myImageComponent.Sprite = picture;
    }
}
