using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;
using DeskSim.Engine.UI;

namespace DeskSim.App.Desktop.Widgets;

/// <summary>The tray's network indicator: picture and status objects follow the machine's reachability every frame.</summary>
public sealed class Checknetwork : Component, IWakeTime
{
    [NotSerialized] public Image? myImageComponent;
    [Asset] public string myFirstImage = "";
    [Asset] public string mySecondImage = "";
    public UIObject? conectado;
    public UIObject? desconectado;

    // The machine's interfaces are read again every two seconds at most; look as often.
    public double NextWake(double now) => now + 2;

    protected override void OnStart() => myImageComponent = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (Network.IsConnected(Services))
        {
            if (myImageComponent != null) myImageComponent.Sprite = myFirstImage;
            conectado?.SetActive(true);
            desconectado?.SetActive(false);
        }
        else
        {
            conectado?.SetActive(false);
            desconectado?.SetActive(true);
            if (myImageComponent != null) myImageComponent.Sprite = mySecondImage;
        }
    }
}
