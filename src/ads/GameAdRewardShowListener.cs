using Longshot.Platform.Java;

namespace Longshot.Ads;

/// <summary>A shown rewarded advert: the show callbacks plus the earned reward.</summary>
public sealed class GameAdRewardShowListener() : GameAdShowListener("com.quorvane.gamead.GameAdRewardShowListener")
{
    public Action? OnUserEarnedReward;

    /// <summary>Once per call, whatever the reward object is (it is not used).</summary>
    public void onUserEarnedReward(JavaObject? reward) => Dispatch(() => OnUserEarnedReward?.Invoke());
}
