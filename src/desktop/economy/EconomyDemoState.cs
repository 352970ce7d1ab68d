using System.Numerics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.DailyRewards;
using Longshot.Rewards;

namespace Longshot.Desktop;

/// <summary>What the economy demos share: a fresh store with gold to spend, and a canvas to build on.</summary>
internal static class EconomyDemoState
{
    public const int DemoGold = 6000;
    public const int DemoCoins = 1000;

    /// <summary>Forgets purchases, spins and claims of earlier runs and seeds the balances.</summary>
    public static void Fresh()
    {
        string file = Path.Combine(Prefs.GetString(StoreKeys.Persistent), WeaponFile.FileName);
        if (Prefs.GetString(StoreKeys.Persistent).Length > 0 && File.Exists(file)) File.Delete(file);
        Prefs.SetInt(StoreKeys.FirstXml, 0);
        foreach (string key in new[] { StoreKeys.AllRifle, StoreKeys.AllShotWeapon, OfferKeys.DailyOn, OfferKeys.LastFreeTurnTimeTicks,
                     DailyRewardsPanel.LastClaimTicksKey, DailyRewardsPanel.LastClaimDayKey, DailyRewardsPanel.AdvancedDaysKey })
            Prefs.DeleteKey(key);
        for (int i = 0; i < 3; i++)
        {
            Prefs.DeleteKey(StoreKeys.PrimaryWeapon + i);
            Prefs.DeleteKey(StoreKeys.SecondaryWeapon + i);
        }
        Prefs.SetInt(ProgressKeys.Gold, DemoGold);
        Prefs.SetInt(ProgressKeys.Coins, DemoCoins);
    }

    public static Transform Canvas(string name) => UiFactory.Canvas(name, new Vector2(1280f, 720f)).Transform;
}
