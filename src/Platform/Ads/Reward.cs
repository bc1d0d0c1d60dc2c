namespace Gromble.Platform.Ads;

/// <summary>What a watched rewarded video grants; the game decides what it is worth.</summary>
public sealed record Reward(string Type, double Amount);
