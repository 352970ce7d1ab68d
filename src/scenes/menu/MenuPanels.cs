using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;
using Longshot.Scenes.Menu.Panels;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Where the menu scene builds the economy's panels (weapon store, fortune wheel, daily reward, unlock offers, from
/// <c>src/scenes/menu/panels/</c>) and the main-panel buttons that open them.
/// </summary>
public static class MenuPanels
{
    /// <summary>Builds the four panels hidden, with their openers on the shortcut row; the offers become <c>buy_inapp</c>.</summary>
    public static void Build(MainMenuUI menu, Transform canvas, Transform shortcuts, SceneObject clickSource)
    {
        SceneObject store = WeaponStorePanel.Build(canvas, menu.MainPanel2, menu.MainPanel1, clickSource);
        SceneObject wheel = FortuneWheelPanel.Build(canvas);
        SceneObject daily = DailyRewardPanel.Build(canvas);
        SceneObject offers = OffersPanel.Build(canvas);
        menu.buy_inapp = offers;
        // The all-weapons offer unlocks the store's file even when the store was never opened.
        offers.GetComponent<RewardedInApps>()!.weaponStore = store.GetComponent<WeaponData>();
        // Leaving the offers is the menu's own step back: main halves restored, settings closed, timed interstitial.
        offers.Transform.Find("Back")?.SceneObject.GetComponent<Button>()?.OnClick.AddPersistent(menu, nameof(MainMenuUI.Oncross_In_App));

        Opener("Store", shortcuts, -114f, IconKind.Crosshair, "STORE", MenuSkin.Steel, store, menu.MainPanel1, menu.MainPanel2);
        Opener("Spin", shortcuts, 0f, IconKind.Star, "SPIN", MenuSkin.Accent, wheel);
        Opener("Daily", shortcuts, 114f, IconKind.Clock, "DAILY", MenuSkin.Go, daily);
        Button offersButton = MenuWidgets.Button("Offers", menu.MainPanel2!.Transform, new Vector2(1f, 0.5f), new Vector2(-170f, -40f), new Vector2(290f, 74f), "OFFERS", MenuSkin.Accent, IconKind.Coin, 28);
        offersButton.OnClick.AddPersistent(menu, nameof(MainMenuUI.On_In_App));
        foreach (SceneObject panel in new[] { store, wheel, daily, offers }) panel.SetActive(false);
    }

    private static void Opener(string name, Transform row, float x, IconKind icon, string label, Color color, SceneObject panel, params SceneObject?[] hide)
    {
        Button b = MenuWidgets.Button(name, row, new Vector2(0.5f, 0.5f), new Vector2(x, 12f), new Vector2(100f, 100f), "", color, icon);
        RectTransform iconRect = b.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        iconRect.AnchoredPosition = new Vector2(0f, 14f);
        MenuWidgets.Label("Label", b.Transform, MenuWidgets.Centre, new Vector2(0f, -30f), new Vector2(100f, 26f), label, 18, Color.White, bold: true);
        PanelOpener opener = b.SceneObject.AddComponent<PanelOpener>();
        opener.panel = panel;
        opener.hide = hide;
        b.OnClick.AddPersistent(opener, nameof(PanelOpener.Open));
    }
}
