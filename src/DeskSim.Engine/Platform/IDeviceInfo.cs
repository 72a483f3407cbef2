namespace DeskSim.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Facts about the device: its language, platform and network.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language's English name, such as "Portuguese" or "English".</summary>
    string SystemLanguage { get; }

    /// <summary>The running platform's name, such as "LinuxPlayer".</summary>
    string Platform { get; }

    NetworkReachability Reachability { get; }
}
