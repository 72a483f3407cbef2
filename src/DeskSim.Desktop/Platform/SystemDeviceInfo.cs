/*
 * Tells the engine the UI language as a plain English name, the platform name and how the network
 * is reached. Reachability tries an environment override first, then a recent cached answer, and
 * only then Probe, which walks the network interfaces. Probe neither reads nor writes the cache,
 * so calling it directly gives a fresh answer.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Platform;

/// <summary>The machine's language and network, read from the system.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    // The indicator asks every frame; the interfaces are read again at most this often.
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(2);
    private NetworkReachability cached;
    /// <summary>
    /// The minimum date makes the first check count as overdue, so it probes instead of returning
    /// the unset cached value.
    /// </summary>
    private DateTime checkedAt = DateTime.MinValue;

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
            // Read on each call, ahead of the cache, so a forced value applies at once; any other
            // value falls through to the real check.
            var forced = Environment.GetEnvironmentVariable("DESKSIM_NETWORK");
            if (forced is "none") return NetworkReachability.NotReachable;
            if (forced is "lan") return NetworkReachability.ReachableViaLocalAreaNetwork;
            if (forced is "carrier") return NetworkReachability.ReachableViaCarrierDataNetwork;
            var now = DateTime.UtcNow;
            if (now - checkedAt < Refresh) return cached;
            checkedAt = now;
            cached = Probe();
            return cached;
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
