namespace DeskSim.App.Ads.House;

/// <summary>
/// What a rewarded overlay plays: a clip of a fixed length in game time. The animated card is one; a clip
/// drawn through a video surface can take its place in the advert's prefab.
/// </summary>
public interface IAdClip
{
    double Length { get; }

    double Position { get; }

    bool Finished { get; }

    /// <summary>Puts the advert's scenes in and starts from the beginning, running for <paramref name="seconds"/> (0 keeps the clip's own length).</summary>
    void Play(HouseAdvert advert, double seconds);
}
