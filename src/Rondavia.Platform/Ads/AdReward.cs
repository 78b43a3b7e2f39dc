namespace Rondavia.Platform.Ads;

/// <summary>What a rewarded video reports when it has been watched to the end.</summary>
public sealed record AdReward(string Type, int Amount);
