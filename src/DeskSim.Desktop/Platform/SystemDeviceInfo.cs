using System.Globalization;
using System.Net.NetworkInformation;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Platform;

/// <summary>The machine's language and network, read from the system.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    // The indicator asks every frame; the interfaces are read again at most this often, and only once the system
    // said they changed (reading them costs milliseconds, a wake of an idle desktop otherwise next to nothing).
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(2);
    // Without the system's change notices, or should one be missed, the interfaces are still read this often.
    private static readonly TimeSpan Unnoticed = TimeSpan.FromSeconds(30);
    private NetworkReachability cached;
    private DateTime checkedAt = DateTime.MinValue;
    private static int changes;
    private int seenChanges = -1;
    private static readonly Lazy<bool> Notified = new(Listen);

    public string SystemLanguage
    {
        get
        {
            // Climbs from a regional culture to its language: de-AT becomes de, which gives
            // "German". The parent test stops the climb short of the invariant culture.
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture) culture = culture.Parent;
            var name = culture == CultureInfo.InvariantCulture ? "English" : culture.EnglishName;
            // Cuts a qualifier off the name: "Chinese (Simplified)" becomes "Chinese".
            var paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name;
        }
    }

    public string Platform => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public NetworkReachability Reachability
    {
        get
        {
            var forced = Environment.GetEnvironmentVariable("DESKSIM_NETWORK");
            if (forced is "none") return NetworkReachability.NotReachable;
            if (forced is "lan") return NetworkReachability.ReachableViaLocalAreaNetwork;
            if (forced is "carrier") return NetworkReachability.ReachableViaCarrierDataNetwork;
            var now = DateTime.UtcNow;
            if (now - checkedAt < Refresh) return cached;
            var count = Volatile.Read(ref changes);
            if (count == seenChanges && Notified.Value && now - checkedAt < Unnoticed) return cached;
            seenChanges = count;
            checkedAt = now;
            cached = Probe();
            return cached;
        }
    }

    /// <summary>Asks the system, once a process, to say when an address, a link or a route changes; false when it cannot.</summary>
    private static bool Listen()
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => Interlocked.Increment(ref changes);
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Interlocked.Increment(ref changes);
            return true;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Reachable when an interface other than loopback is up with a gateway and a routable address.</summary>
    public static NetworkReachability Probe()
    {
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                var props = nic.GetIPProperties();
                var hasGateway = props.GatewayAddresses.Any(g => !g.Address.Equals(System.Net.IPAddress.Any) && !g.Address.Equals(System.Net.IPAddress.IPv6Any));
                var hasAddress = props.UnicastAddresses.Any(u => !System.Net.IPAddress.IsLoopback(u.Address) && !u.Address.IsIPv6LinkLocal);
                if (!hasGateway || !hasAddress) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    // A carrier link is only remembered, because a later interface may be a local
                    // network, which wins and ends the loop.
                    if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                }
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
