namespace Velvetine.Ads.Sdk;

/// <summary>The placement a rewarded video was shown for, with the reward it carries.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);
