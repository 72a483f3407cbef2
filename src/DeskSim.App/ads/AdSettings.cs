using DeskSim.Engine.Platform;
using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>The deployment's advertising settings (settings.json or DESKSIM_*), and the way to the network.</summary>
public static class AdSettings
{
    /// <summary>The advertising app id given at start-up.</summary>
    public const string AppId = "ADS_APP_ID";

    public const string InterstitialUnitId = "ADS_INTERSTITIAL_UNIT_ID";

    /// <summary>One rewarded unit for every placement that asks for a video.</summary>
    public const string RewardedUnitId = "ADS_REWARDED_UNIT_ID";

    /// <summary>One device's advertising id, marked as a test device on interstitial requests.</summary>
    public const string TestDeviceId = "ADS_TEST_DEVICE_ID";

    /// <summary>"off" (also false, no, 0) turns every advert off: loads fail.</summary>
    public const string Enabled = "ADS";

    /// <summary>Seconds of game time the house network takes to load an advert.</summary>
    public const string Latency = "ADS_LATENCY";

    public static string Get(Services services, string name) => services.TryGet<ISettings>()?.Get(name) ?? "";

    public static bool IsOff(Services services) =>
        Get(services, Enabled).Trim().ToLowerInvariant() is "off" or "false" or "no" or "0";

    /// <summary>Start-up with the app id, as the start-up placements do; the shared rewarded video, or null without a network.</summary>
    public static IRewardedVideoAd? StartUp(Component placement)
    {
        if (Network(placement) is not { } network) return null;
        network.Initialize(Get(placement.Services, AppId));
        return network.RewardedVideo;
    }

    /// <summary>The network, or null (logged) when the app runs without one.</summary>
    public static IAdNetwork? Network(Component placement)
    {
        var network = placement.Services.TryGet<IAdNetwork>();
        if (network == null) placement.World.Log.Error($"{placement.GetType().Name} on {placement.Object.Path}: no advertising network is available");
        return network;
    }
}
