namespace Ashline.Game.Platform.Sdk;

/// <summary>A rewarded-video placement and the reward it gives.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);
