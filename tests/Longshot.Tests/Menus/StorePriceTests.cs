/*
 * Clicks through the menu's store and reads its price line as a pair, the text and whether the
 * coin beside it is visible. One run takes the line from an owned rifle to a locked shotgun, buys
 * that shotgun, and moves on to a locked one, so each change of text, coin and colour is seen in
 * both directions.
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Menus;

/// <summary>The weapon store's price line, read through the menu's own store: a weapon owned says so, never "0".</summary>
[Collection(EngineCollection.Name)]
public sealed class StorePriceTests
{
    private static (string Price, bool Coin) PriceLine(WeaponData store) =>
        (store.gunPrice!.Content, store.priceCoin!.ActiveInHierarchy);

    [Fact]
    public void The_equipped_first_rifle_reads_owned_a_locked_weapon_its_price_and_a_bought_one_owned()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        // The gold is set before the store opens and covers the 3000 that the second shotgun
        // costs.
        Prefs.SetInt("gold", 5000);

        game.Click(GameDriver.Button("Store"));
        WeaponData store = WeaponData.instance!;
        Assert.True(store.SceneObject.ActiveInHierarchy);
        Assert.Equal((WeaponData.OwnedText, false), PriceLine(store));
        Assert.True(store.equiped!.ActiveInHierarchy);

        game.Click(GameDriver.Button("ShotgunsTab", store.SceneObject));
        game.Click(GameDriver.Button("Entry2", store.secondaryBottom!));
        Assert.Equal(("3000", true), PriceLine(store));
        Assert.NotEqual(store.gunPrice!.Color, store.shotGunOwned[0]!.GetComponent<Text>()!.Color);

        game.Click(GameDriver.Button("Buy", store.SceneObject));
        // Buy only opens the question; Yes makes the purchase, leaving 5000 - 3000 = 2000.
        game.Click(GameDriver.Button("Yes", store.permissionPanel!));
        Assert.Equal(2000, Prefs.GetInt("gold"));
        Assert.Equal((WeaponData.OwnedText, false), PriceLine(store));
        // Owned reads in the list's own OWNED green, and a priced one goes back to gold.
        Assert.Equal(store.shotGunOwned[1]!.GetComponent<Text>()!.Color, store.gunPrice.Color);
        // The third shotgun is still locked, so the coin and price colour must return after an
        // owned weapon was shown.
        game.Click(GameDriver.Button("Entry3", store.secondaryBottom!));
        Assert.True(PriceLine(store).Coin);
        Assert.NotEqual(WeaponData.OwnedText, PriceLine(store).Price);
        Assert.NotEqual(store.shotGunOwned[1]!.GetComponent<Text>()!.Color, store.gunPrice.Color);
    }
}
