/*
 * Boots the game at four window sizes, opens the weapon store and checks that the first three
 * entries of the rifle and shotgun lists keep their parts apart and inside the card. The check
 * runs twice on one running game: first as a new player finds the store, then after each weapon
 * still for sale has been bought through the store's own buttons. CheckCards handles one list in
 * one state, and Store supplies the panel in which the buttons and lists are searched.
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The weapon store's cards as the menu builds them: name, picture, power, badges and lock each in its own place.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoreCardLayoutTests
{
    /// <summary>
    /// Searched afresh on each use, inactive objects included, so the panel is found while it is
    /// closed too; First throws if nothing has the name.
    /// </summary>
    private static SceneObject Store => GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true)
        .First(t => t.SceneObject.Name == "WeaponStore").SceneObject;

    private static void CheckCards(GameDriver game, string tab, string list, string state)
    {
        // A tab without a button to click is passed over; Single on the next line then fails
        // unless exactly one list of that name is found.
        if (GameDriver.HasButton(tab, Store)) game.Click(GameDriver.Button(tab, Store));
        SceneObject cards = Store.GetComponentsInChildren<Transform>().Single(t => t.SceneObject.Name == list).SceneObject;
        for (int i = 1; i <= 3; i++)
        {
            SceneObject card = GameDriver.Button("Entry" + i, cards).SceneObject;
            LayoutChecks.AssertApartAndInside(card, 2f, $"{list} {state} card {i}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_card_keeps_its_texts_and_icons_apart_locked_and_unlocked(int width, int height)
    {
        using var game = new GameDriver();
        // The size is set before the boot, so the menu starts up at the size under test.
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.BootToMenu();
        game.Click(GameDriver.Button("Store"));
        WeaponData store = Store.GetComponent<WeaponData>()!;
        // A new player: the first of each kind owned and equipped, the others locked.
        Assert.True(store.rifleLocked[1]!.ActiveSelf && store.rifleLocked[2]!.ActiveSelf);
        CheckCards(game, "RiflesTab", "RifleList", "new");
        CheckCards(game, "ShotgunsTab", "ShotgunList", "new");

        // Every weapon bought, through the store's own buttons.
        Prefs.SetInt("gold", 1_000_000);
        foreach ((string tab, string list) in new[] { ("RiflesTab", "RifleList"), ("ShotgunsTab", "ShotgunList") })
        {
            if (GameDriver.HasButton(tab, Store)) game.Click(GameDriver.Button(tab, Store));
            SceneObject cards = Store.GetComponentsInChildren<Transform>().Single(t => t.SceneObject.Name == list).SceneObject;
            for (int i = 1; i <= 3; i++)
            {
                game.Click(GameDriver.Button("Entry" + i, cards));
                // An entry that offers no Buy button once selected is skipped, which lets weapons
                // already owned pass through the loop.
                if (!GameDriver.HasButton("Buy", Store)) continue;
                game.Click(GameDriver.Button("Buy", Store));
                game.Click(GameDriver.Button("Yes", Store));
            }
        }
        // Proves that the purchases took effect; otherwise the second round of checks could look
        // at locked cards again.
        Assert.All(store.rifleLocked.Concat(store.shotGunLocked), l => Assert.False(l!.ActiveSelf));
        Assert.All(store.rifleOwned.Concat(store.shotGunOwned), o => Assert.True(o!.ActiveSelf));
        CheckCards(game, "RiflesTab", "RifleList", "bought");
        CheckCards(game, "ShotgunsTab", "ShotgunList", "bought");
    }
}
