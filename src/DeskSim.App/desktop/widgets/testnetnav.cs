
namespace DeskSim.App.Desktop.Widgets;

/// <summary>Checks the network once, when the screen starts: its object is shown only while the internet is reachable.</summary>
public sealed class testnetnav : Component
{
    public UIObject? desconectado;

    protected override void OnStart() => desconectado?.SetActive(Network.IsConnected(Services));
}
