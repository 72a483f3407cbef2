using DeskSim.Engine.Platform;

namespace DeskSim.App.Desktop.Widgets;

internal static class Network
{
    /// <summary>Reachable through the carrier or a local network both count; no device service counts as offline.</summary>
    public static bool IsConnected(Services services) =>
        (services.TryGet<IDeviceInfo>()?.Reachability ?? NetworkReachability.NotReachable) != NetworkReachability.NotReachable;
}
