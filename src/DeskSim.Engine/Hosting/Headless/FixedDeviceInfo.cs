using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting.Headless;

/// <summary>Device facts set by hand (language, platform, network), for tests and headless runs.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public string Platform { get; set; } = "LinuxPlayer";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;
}
