using DeskSim.Engine.Platform.Ads;

namespace DeskSim.App.Ads;

/// <summary>
/// Interstitial placement: requests a full-screen advert on its first frame and shows it as soon as it has
/// loaded (checked every frame, and once more 3 s after the first frame).
/// </summary>
public sealed class adsVideos : Component, IWakeTime
{
    private bool hasShownAdOneTime;
    private IInterstitialAd? interstitial;

    protected override void OnStart() => RequestInterstitial();

    // The advert may finish loading on the network's time: a placement with one looks four times a second.
    public double NextWake(double now) => interstitial != null ? now + 0.25 : double.PositiveInfinity;

    protected override void OnUpdate()
    {
        if (!hasShownAdOneTime)
        {
            hasShownAdOneTime = true;
            Invoke(nameof(showInterstitialAd), 3f);
        }
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            World.Log.Info("SHOW AD XXX");
        }
    }

    public void showInterstitialAd()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        World.Log.Info("SHOW AD XXX");
    }

    public void Interstitial_OnAdClosed(object? sender, EventArgs e)
    {
    }

    private void RequestInterstitial()
    {
        if (AdSettings.Network(this) is not { } network) return;
        interstitial = network.CreateInterstitial(AdSettings.Get(Services, AdSettings.InterstitialUnitId));
        var request = new AdRequest.Builder()
            .AddTestDevice(AdRequest.TestDeviceSimulator)
            .AddTestDevice(AdSettings.Get(Services, AdSettings.TestDeviceId))
            .Build();
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(request);
        World.Log.Info("AD LOADED XXX");
    }

    // The advert lives as long as the placement: leaving the screen drops its load and closes it.
    protected override void OnEnd()
    {
        if (interstitial == null) return;
        interstitial.OnAdClosed -= Interstitial_OnAdClosed;
        interstitial.Destroy();
        interstitial = null;
    }
}
