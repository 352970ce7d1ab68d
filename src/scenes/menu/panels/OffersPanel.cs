using System.Numerics;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// The unlock offers of the menu: the free 2000-gold video, the four gold packages with their video counts, the
/// unlock-all-levels and unlock-all-weapons videos, and the reward popup with its claim and watch-again buttons.
/// The offer manager on the same panel hides the offers the player already has.
/// </summary>
public static class OffersPanel
{
    private static readonly int[] PackageGold = [5000, 7000, 9000, 12000];

    /// <summary>Builds the panel under the parent (call inside a build scope); its back button closes it.</summary>
    public static SceneObject Build(Transform parent)
    {
        RectTransform root = UiFactory.Fill("buy_inapp", parent);
        UiFactory.Image(root, PanelKit.Backdrop);
        Transform t = root.Transform;
        RewardedInApps offers = root.SceneObject.AddComponent<RewardedInApps>();
        IapManger iap = root.SceneObject.AddComponent<IapManger>();
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        PanelKit.Label("Title", t, top, new Vector2(0f, -45f), new Vector2(600f, 60f), "GOLD AND UNLOCKS", 40, Color.White, bold: true);
        Button back = PanelKit.Button("Back", t, new Vector2(0f, 1f), new Vector2(100f, -45f), new Vector2(160f, 60f), "BACK", PanelKit.Grey);
        back.OnClick.AddListener(() => root.SceneObject.SetActive(false));
        Text gold = PanelKit.CoinCounter("Gold", t, new Vector2(1f, 1f), new Vector2(-140f, -45f));
        root.SceneObject.AddComponent<UpdateGold>().GoldText = [gold];

        PanelKit.Button("FreeGold", t, centre, new Vector2(0f, 190f), new Vector2(420f, 84f), "FREE 2000 GOLD", PanelKit.Green,
            offers, nameof(RewardedInApps.Get2000CoinsAd));

        // The packages show how many of their videos were watched.
        var counts = new Text[PackageGold.Length];
        for (int i = 0; i < PackageGold.Length; i++)
        {
            RectTransform tile = PanelKit.Panel("Package" + (i + 1), t, centre, new Vector2((i - 1.5f) * 250f, 30f), new Vector2(230f, 170f), ColorTools.Hex("#263047"));
            PanelKit.IconImage("Coin", tile.Transform, centre, new Vector2(0f, 35f), 60f, IconKind.Coin, Color.White);
            PanelKit.Label("Gold", tile.Transform, centre, new Vector2(0f, -15f), new Vector2(210f, 36f), PackageGold[i] + " GOLD", 26, PanelKit.Gold, bold: true);
            counts[i] = PanelKit.Label("TimesWatched", tile.Transform, centre, new Vector2(0f, -55f), new Vector2(210f, 30f), "", 18, ColorTools.Hex("#9AA4B5"), bold: true);
        }
        (offers.Gold1TimesWatchedText, offers.Gold2TimesWatchedText, offers.Gold3TimesWatchedText, offers.Gold4TimesWatchedText) = (counts[0], counts[1], counts[2], counts[3]);

        iap.unlockLevelBtn = PanelKit.Button("UnlockAllLevels", t, centre, new Vector2(-230f, -160f), new Vector2(420f, 84f), "UNLOCK ALL LEVELS", PanelKit.Orange,
            offers, nameof(RewardedInApps.UnlockAllLevels)).SceneObject;
        iap.unlockAllTruckBtn = PanelKit.Button("UnlockAllWeapons", t, centre, new Vector2(230f, -160f), new Vector2(420f, 84f), "UNLOCK ALL WEAPONS", PanelKit.Blue,
            offers, nameof(RewardedInApps.UnlockAllGuns)).SceneObject;
        // How many of the five videos each has had.
        offers.UnlockAllLevelsText = PanelKit.Label("UnlockAllLevelsProgress", t, centre, new Vector2(-230f, -222f), new Vector2(420f, 30f), "", 20, ColorTools.Hex("#9AA4B5"), bold: true);
        offers.UnlockAllGunsText = PanelKit.Label("UnlockAllWeaponsProgress", t, centre, new Vector2(230f, -222f), new Vector2(420f, 30f), "", 20, ColorTools.Hex("#9AA4B5"), bold: true);

        (SceneObject popup, RectTransform box) = PanelKit.Popup("RewardedPopup", t, new Vector2(620f, 300f));
        offers.RewardedPopup = popup;
        offers.RewardedPopupText = PanelKit.Label("Text", box.Transform, centre, new Vector2(0f, 55f), new Vector2(560f, 100f), "", 32, Color.White, bold: true);
        Button claim = PanelKit.Button("Claim", box.Transform, centre, new Vector2(0f, -80f), new Vector2(260f, 76f), "CLAIM", PanelKit.Green);
        claim.OnClick.AddListener(() => popup.SetActive(false));
        offers.RewardedPopupButtonText = claim.GetComponentInChildren<Text>();
        offers.claimBtn = claim.SceneObject;
        // Watching again asks for the same reward as last time.
        Button again = PanelKit.Button("WatchAgain", box.Transform, centre, new Vector2(0f, -80f), new Vector2(260f, 76f), "WATCH AGAIN", PanelKit.Blue);
        again.OnClick.AddListener(offers.WatchAgain);
        offers.watchAgainBtn = again.SceneObject;
        again.SceneObject.SetActive(false);
        Button close = PanelKit.Button("Close", box.Transform, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(56f, 56f), "X", PanelKit.Red);
        close.OnClick.AddListener(() => popup.SetActive(false));
        popup.SetActive(false);
        return root.SceneObject;
    }
}
