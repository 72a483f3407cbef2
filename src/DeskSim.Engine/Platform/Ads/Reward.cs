namespace DeskSim.Engine.Platform.Ads;

/// <summary>What a rewarded video earned: a reward type named by the network and an amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
