namespace Longshot.Scenes.Menu;

/// <summary>
/// The slots where the menu scene builds the panels of the economy: the weapon store, the fortune wheel, the daily
/// reward and the unlock offers. Each is a partial method implemented in <c>src/scenes/menu/panels/</c>; a slot
/// left unimplemented builds nothing and the menu works without it.
/// </summary>
public static partial class MenuPanels
{
    /// <summary>Called in this order, after the menu's own panels exist and before the dialogs that must cover them.</summary>
    public static void BuildAll(MenuPanelContext weaponStore, MenuPanelContext fortuneWheel, MenuPanelContext dailyReward, MenuPanelContext unlockOffers)
    {
        BuildWeaponStore(weaponStore);
        BuildFortuneWheel(fortuneWheel);
        BuildDailyReward(dailyReward);
        BuildUnlockOffers(unlockOffers);
    }

    /// <summary>The weapon store panel (rifles and shotguns for gold).</summary>
    static partial void BuildWeaponStore(MenuPanelContext context);

    static partial void BuildFortuneWheel(MenuPanelContext context);

    static partial void BuildDailyReward(MenuPanelContext context);

    /// <summary>The unlock-offer panel; the scene makes it the controller's <c>buy_inapp</c>.</summary>
    static partial void BuildUnlockOffers(MenuPanelContext context);
}
