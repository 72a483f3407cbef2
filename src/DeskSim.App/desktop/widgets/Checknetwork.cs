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

    // A change of network shows within five seconds: an idle desktop then wakes for it a few times a minute.
    public double NextWake(double now) => now + 5;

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
