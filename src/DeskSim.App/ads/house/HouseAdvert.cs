namespace DeskSim.App.Ads.House;

/// <summary>One advert of the house catalogue: which overlay shows it, its pictures and Portuguese source texts.</summary>
public sealed record HouseAdvert(string Name, string Prefab, IReadOnlyList<HouseScene> Scenes, double Seconds, HouseReward? Reward)
{
    /// <summary>Every picture the advert draws, to check before it counts as loaded.</summary>
    public IEnumerable<string> Pictures =>
        Scenes.SelectMany(s => new[] { s.Picture, s.Mark }).Where(p => p.Length > 0);
}

/// <summary>One card of an advert: a picture, an optional mark over it, a headline and a line of text.</summary>
public sealed record HouseScene(string Picture, string Mark, string Title, string Text, string Color);

public sealed record HouseReward(string Type, double Amount);
