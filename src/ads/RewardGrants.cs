using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// The one way a reward is granted. A granting screen registers a typed handler for each of its grants while it is
/// live (<c>RewardGrants.Register(this, RewardGrant.FreeCoins, _GetFreeCoins)</c> in <c>Awake</c>, and
/// <see cref="Unregister"/> in <c>OnDestroy</c>); the ads manager and the offers call the grant by its value. A
/// screen that asks for a video whose grant is its own and one-off (the wheel's spin, the daily reward's doubling)
/// makes a <see cref="Request"/> instead, paid only when that video's reward is earned. Main thread only.
/// </summary>
public static class RewardGrants
{
    /// <summary>Told to the player when a reward is asked for where no screen can grant it (no video is shown).</summary>
    public const string UnavailableNotice = "This reward is not available here right now.";

    /// <summary>Told to the player when a watched video's reward finds its screen gone.</summary>
    public const string LostScreenNotice = "Your reward could not be granted: its screen was closed.";

    private readonly record struct Handler(object Owner, Func<bool> Grant);

    private static readonly Dictionary<RewardGrant, Handler> Handlers = new();
    private static readonly List<(int Type, Component Owner, Func<bool> Grant)> Requests = new();

    public static void Register(object owner, RewardGrant grant, Action handler) => Register(owner, grant, () =>
    {
        handler();
        return true;
    });

    /// <summary>Registers a grant that reports whether it went through (false: not granted).</summary>
    public static void Register(object owner, RewardGrant grant, Func<bool> handler) => Handlers[grant] = new Handler(owner, handler);

    /// <summary>Removes every handler this owner registered (and no one else's).</summary>
    public static void Unregister(object owner)
    {
        foreach (RewardGrant g in Handlers.Where(h => ReferenceEquals(h.Value.Owner, owner)).Select(h => h.Key).ToList())
            Handlers.Remove(g);
        Requests.RemoveAll(r => ReferenceEquals(r.Owner, owner));
    }

    /// <summary>Forgets every handler and request (scene changes and tests).</summary>
    public static void Clear()
    {
        Handlers.Clear();
        Requests.Clear();
    }

    /// <summary>Whether a live screen grants this; a destroyed component counts as absent.</summary>
    public static bool IsLive(RewardGrant grant) => LiveHandler(grant) != null;

    /// <summary>The live screen that grants this, if any.</summary>
    public static object? LiveOwner(RewardGrant grant) => LiveHandler(grant)?.Owner;

    private static Handler? LiveHandler(RewardGrant grant)
    {
        if (!Handlers.TryGetValue(grant, out Handler h)) return null;
        if (h.Owner is Component c && !c.Exists) return null;
        return h;
    }

    /// <summary>
    /// Runs the grant on its live screen. False when there is none, when the grant throws, or when a grant that
    /// reports its outcome returns false: only a grant that went through counts.
    /// </summary>
    public static bool Grant(RewardGrant grant)
    {
        if (LiveHandler(grant) is not Handler h) return false;
        try
        {
            return h.Grant();
        }
        catch (Exception e)
        {
            Log.Error("Exception in " + Name(grant) + ": " + e);
            return false;
        }
    }

    /// <summary>
    /// Runs a grant of another screen for an offer: on its live screen, else its <paramref name="stored"/> form (an
    /// unlock written to the store, which the screen reads when it is next shown), else skipped with a line.
    /// </summary>
    public static bool Call(RewardGrant grant, Action? stored = null)
    {
        if (IsLive(grant)) return Grant(grant);
        string screen = Grantor(grant);
        if (stored != null)
        {
            stored();
            Log.Info(Name(grant) + ": no live " + screen + ", written to the store");
            return true;
        }
        Log.Info(Name(grant) + " skipped: no live " + screen);
        return false;
    }

    /// <summary>Writes the reward type, asks for the video, and keeps the grant until that reward is earned.</summary>
    public static void Request(int rewardType, Component owner, Action grant) => Request(rewardType, owner, () =>
    {
        grant();
        return true;
    });

    /// <inheritdoc cref="Request(int, Component, Action)"/>
    public static void Request(int rewardType, Component owner, Func<bool> grant)
    {
        Requests.RemoveAll(r => r.Type == rewardType);
        Requests.Add((rewardType, owner, grant));
        AdsManager.rewardType = rewardType;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public static bool IsPending(int rewardType) => Requests.Exists(r => r.Type == rewardType);

    /// <summary>Pays the requests waiting for this reward type; called by the ads manager when a video pays out.</summary>
    internal static void Earned(int rewardType)
    {
        for (int i = Requests.Count - 1; i >= 0; i--)
        {
            (int type, Component owner, Func<bool> grant) = Requests[i];
            if (type != rewardType) continue;
            Requests.RemoveAt(i);
            if (!owner.Exists)
            {
                Log.Info("Reward type " + type + " not granted: its screen is gone");
                PlayerNotice.Show(LostScreenNotice);
                continue;
            }
            try
            {
                if (!grant()) Log.Info("Reward type " + type + " not granted: " + owner.GetType().Name + " refused it");
            }
            catch (Exception e)
            {
                Log.Error("Reward type " + type + " not granted: " + e);
            }
        }
    }

    /// <summary>The class that grants it, for the lines that say why a grant did not happen.</summary>
    public static string Grantor(RewardGrant grant) => grant switch
    {
        RewardGrant.FreeCoins => "MainMenuUI",
        RewardGrant.DoubleLevelReward or RewardGrant.SkipLevel or RewardGrant.PickedLevelReward => "GameplayControl",
        RewardGrant.Coins2000 or RewardGrant.GoldPackage1 or RewardGrant.GoldPackage2 or RewardGrant.GoldPackage3
            or RewardGrant.GoldPackage4 => "RewardedInApps",
        RewardGrant.UnlockNextLevel or RewardGrant.UnlockAllListLevels => "LevelHandler",
        RewardGrant.Gun2 or RewardGrant.Gun3 or RewardGrant.Gun4 or RewardGrant.UnlockAllGuns => "GunsManager",
        RewardGrant.TimeMode => "ModeHandler",
        RewardGrant.UnlockNextClassicLevel or RewardGrant.UnlockNextTimeLevel or RewardGrant.UnlockAllGridLevels
            or RewardGrant.RefreshLevelGrid => "LevelController",
        _ => throw new ArgumentOutOfRangeException(nameof(grant), grant, null),
    };

    /// <summary>The grant as its class and operation, for the log.</summary>
    public static string Name(RewardGrant grant) => Grantor(grant) + "." + grant switch
    {
        RewardGrant.FreeCoins => "_GetFreeCoins",
        RewardGrant.DoubleLevelReward => "_ShowDoubleRewardVideoAd",
        RewardGrant.SkipLevel => "_SkipLevel",
        RewardGrant.PickedLevelReward => "_Show2xReward",
        RewardGrant.Coins2000 => "_Get2000CoinsAd",
        RewardGrant.GoldPackage1 => "_GoldPackage1",
        RewardGrant.GoldPackage2 => "_GoldPackage2",
        RewardGrant.GoldPackage3 => "_GoldPackage3",
        RewardGrant.GoldPackage4 => "_GoldPackage4",
        RewardGrant.UnlockNextLevel => "unlockNextLevel",
        RewardGrant.UnlockAllListLevels => "unlockAllLevel",
        RewardGrant.Gun2 => "_Gun2",
        RewardGrant.Gun3 => "_Gun3",
        RewardGrant.Gun4 => "_Gun4",
        RewardGrant.UnlockAllGuns => "unlockAllGun",
        RewardGrant.TimeMode => "_showadmode2",
        RewardGrant.UnlockNextClassicLevel => "_UnlockNextClassicLevel",
        RewardGrant.UnlockNextTimeLevel => "_UnlockNextTimeLevel",
        RewardGrant.UnlockAllGridLevels => "UnlockAllLevels",
        RewardGrant.RefreshLevelGrid => "Refresh",
        _ => throw new ArgumentOutOfRangeException(nameof(grant), grant, null),
    };
}
