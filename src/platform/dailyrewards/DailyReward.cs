namespace Longshot.Platform.DailyRewards;

/// <summary>One day of the cycle: how much of what (designer data), and an optional picture.</summary>
public sealed record DailyReward(int Reward, string Unit = "Gold", Texture? Picture = null);
