using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// Grants for the rewarded requests that the reward routing leaves without a row (the wheel's video spin and
/// doubling, the daily reward's doubling and day skip): each waits for the advert's earned reward, so a player who
/// closes the video early gets nothing.
/// </summary>
public static class EarnedRewardHooks
{
    private static readonly List<(int Type, Behaviour Owner, Action Grant)> Pending = new();

    /// <summary>Writes the reward type, asks for the video, and keeps the grant until the reward is earned.</summary>
    public static void Request(int rewardType, Behaviour owner, Action grant)
    {
        Pending.RemoveAll(p => p.Type == rewardType);
        Pending.Add((rewardType, owner, grant));
        AdsManager.rewardType = rewardType;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public static bool IsPending(int rewardType) => Pending.Exists(p => p.Type == rewardType);

    /// <summary>Called by the ads manager on the main thread when a rewarded video pays out.</summary>
    internal static void Earned(int rewardType)
    {
        for (int i = Pending.Count - 1; i >= 0; i--)
        {
            (int type, Behaviour owner, Action grant) = Pending[i];
            if (type != rewardType) continue;
            Pending.RemoveAt(i);
            if (!owner.Exists)
            {
                Log.Info("Reward type " + type + " not granted: its screen is gone");
                continue;
            }
            try
            {
                grant();
            }
            catch (Exception e)
            {
                Log.Error("Reward type " + type + " not granted: " + e);
            }
        }
    }

    /// <summary>Forgets every waiting grant (scene changes and tests).</summary>
    public static void Clear() => Pending.Clear();
}
