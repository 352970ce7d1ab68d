/*
 * Tests prices at and just below the limit, for the wheel's paid spin and for the weapon store's
 * confirmation. Each test boots the game, sets the purse through Prefs, clicks through to the
 * purchase and compares the balance, the dialogs and the wording. The two purses are separate: the
 * wheel spends "Coins" and the store spends "gold".
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Rewards;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Menus;

/// <summary>A price met by the purse or not, at the wheel's paid spin and at the weapon store's YES.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShortPurseTests
{
    private static SceneObject Panel(string name) =>
        GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// The spin costs 500, so 499 is refused and exactly 500 is accepted, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(0, false)]
    [InlineData(500, true)]
    public void A_paid_spin_short_of_coins_says_what_it_costs_and_what_the_player_has(int coins, bool spins)
    {
        using var game = new GameDriver();
        // The free spin was taken and is not ready again for hours.
        Prefs.SetInt("dailyon", 0);
        // The time is stored as ticks in text form and must be written before boot, so the wheel
        // already finds its free turn used.
        Prefs.SetString("LastFreeTurnTimeTicks", CalendarClock.Now.AddHours(12).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.BootToMenu();
        Prefs.SetInt("Coins", coins);
        game.Click(GameDriver.Button("Spin"));
        SceneObject wheelPanel = Panel("SpinPanel");
        FortuneWheelManager wheel = wheelPanel.GetComponent<FortuneWheelManager>()!;
        // Guards the setup: with a free turn at hand, the paid button would not be a fair test of
        // the price.
        Assert.False(wheel.IsFreeTurnAvailable);
        game.Click(GameDriver.Button("PaidTurnButton", wheelPanel));

        SceneObject dialog = Panel("SpinNotEnoughCoins");
        Assert.Equal(spins, wheel.IsSpinning);
        Assert.Equal(!spins, dialog.ActiveInHierarchy);
        Assert.Equal(spins ? coins - 500 : coins, Prefs.GetInt("Coins"));
        if (spins) return;
        string said = dialog.GetComponent<NotEnoughGold>()!.message!.Content;
        Assert.Contains($"This spin costs 500 coins, you have {coins:N0}.", said);
        // Escape closes the dialog, not the wheel under it.
        game.Tap(Key.Escape);
        Assert.False(dialog.ActiveInHierarchy);
        // The wheel panel could also be hidden by a zero scale while still active, so both are
        // checked.
        Assert.NotEqual(System.Numerics.Vector3.Zero, wheelPanel.Transform.LocalScale);
        Assert.True(wheelPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1499, false)]
    [InlineData(0, false)]
    [InlineData(1500, true)]
    public void The_store_yes_takes_the_price_only_from_a_purse_that_holds_it(int goldAtYes, bool buys)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        // Exactly the price, so that Buy leads to the question and not to the short-purse dialog.
        Prefs.SetInt("gold", 1500);
        game.Click(GameDriver.Button("Store"));
        SceneObject store = Panel("WeaponStore");
        game.Click(GameDriver.Button("Entry2", store));
        game.Click(GameDriver.Button("Buy", store));
        SceneObject question = Panel("PermissionPanel");
        Assert.True(question.ActiveInHierarchy);
        // Spent while the question was up (a direct call reaches the answer the same way).
        Prefs.SetInt("gold", goldAtYes);
        // The purse must be checked again at this click: with 1,499 left nothing is taken, and
        // with 1,500 the balance drops to 0.
        game.Click(GameDriver.Button("Yes", question));

        Assert.False(question.ActiveInHierarchy);
        Assert.Equal(buys ? 0 : goldAtYes, Prefs.GetInt("gold"));
        // Buy disappears once the weapon is owned, so its presence shows that the refused purchase
        // gave nothing away.
        Assert.Equal(!buys, GameDriver.HasButton("Buy", store));
        SceneObject shortPurse = MainMenuUI.Instance!.NotEnonughCoinsPanel!;
        Assert.Equal(!buys, shortPurse.ActiveInHierarchy);
        if (!buys) Assert.Contains($"costs 1,500 gold, you have {goldAtYes:N0}", shortPurse.GetComponent<NotEnoughGold>()!.message!.Content);
    }
}
