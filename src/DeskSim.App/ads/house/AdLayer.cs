namespace DeskSim.App.Ads.House;

/// <summary>
/// The component of the advert layer: moves the house network's loads and shows on, once a frame. The layer
/// is in the tree only while an advert loads or shows, so a frame without adverts pays nothing for it.
/// </summary>
public sealed class AdLayer : Component, IWakeTime
{
    internal HouseAdNetwork? Network { get; set; }

    public double NextWake(double now) => Network?.NextWake(now) ?? double.PositiveInfinity;

    protected override void OnUpdate() => Network?.Tick();
}
