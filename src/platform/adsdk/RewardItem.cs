namespace Longshot.Platform.AdSdk;

/// <summary>The object a rewarded listener receives with onUserEarnedReward.</summary>
public sealed record RewardItem(string Type, int Amount);
