/*
 * Drives the weapon store, fortune wheel and offers panels through their own buttons and checks
 * both the stored values and what the panels show. Most tests build one panel on a 1280 by 720
 * canvas with Build, find buttons by object name and invoke their clicks; the offers test uses an
 * AdsWorld and a live menu object instead. Preferences, the random seed and the calendar clock are
 * static state, so the class sits in the engine collection, whose tests do not run in parallel,
 * and it puts the clock back after each test.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;
using Longshot.Scenes.Menu.Panels;
using Longshot.Tests.Ads;
using Longshot.Tests.Rewards;
using Xunit;

namespace Longshot.Tests.Panels;

[Collection(EngineCollection.Name)]
public sealed class EconomyPanelTests : IDisposable
{
    /// <summary>
    /// Moves only when told to, so the wheel's free-turn countdown cannot run out while frames
    /// pass.
    /// </summary>
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the provider that was in
    /// place before the manual clock replaced it.
    /// </summary>
    private readonly TimeProvider _saved = CalendarClock.Provider;

    public EconomyPanelTests() => CalendarClock.Provider = _clock;

    public void Dispose() => CalendarClock.Provider = _saved;

    /// <summary>
    /// Returns the panel's root after one frame, so first-frame updates of texts and buttons have
    /// already happened when a test starts to assert.
    /// </summary>
    private static SceneObject Build(HeadlessHost host, Func<Transform, SceneObject> build)
    {
        SceneObject root;
        // The scope covers only the build and is closed before the frame below runs.
        using (host.Engine.BuildScope()) root = build(UiFactory.Canvas("Menu", new Vector2(1280f, 720f)).Transform);
        host.Frame();
        return root;
    }

    /// <summary>
    /// Inactive objects are searched too, so a button on a popup that is still closed can be found.
    /// Single throws when no button or several carry the name, so a renamed or duplicated button
    /// fails here and not at a later assertion.
    /// </summary>
    private static Button ButtonNamed(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    [Fact]
    public void A_purchase_shows_the_new_gold_at_once_and_the_weapon_as_owned()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", 5000);
        SceneObject root = Build(host, p => WeaponStorePanel.Build(p));
        WeaponData store = root.GetComponent<WeaponData>()!;
        Assert.Equal("5000", store.goldCount!.Content);
        Assert.Equal("Marksman M7", store.gunName!.Content);

        ButtonNamed(root, "ShotgunsTab").OnClick.Invoke();
        // The label at index 1 belongs to the second shotgun; the button that selects it sits on
        // the label's parent object.
        store.shotGunNames[1]!.SceneObject.Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("3000", store.gunPrice!.Content);
        // Buy only opens the question. The gold goes when Yes is pressed: 5000 - 3000 = 2000.
        ButtonNamed(root, "Buy").OnClick.Invoke();
        Assert.Equal("Want to unlock weapon by 3000 Gold", store.permissionText!.Content);
        ButtonNamed(root, "Yes").OnClick.Invoke();

        // Before any frame: the purchase itself refreshed the gold display.
        Assert.Equal("2000", store.goldCount.Content);
        Assert.False(store.permissionPanel!.ActiveSelf);
        Assert.True(store.equip!.ActiveSelf && !store.buy!.ActiveSelf);
        Assert.True(store.shotGunOwned[1]!.ActiveSelf && !store.shotGunLocked[1]!.ActiveSelf);
        // Equipping must move the mark: index 1 gains it and index 0 loses it.
        ButtonNamed(root, "Equip").OnClick.Invoke();
        Assert.True(store.shotGunEquiped[1]!.ActiveSelf && !store.shotGunEquiped[0]!.ActiveSelf);
    }

    [Fact]
    public void The_store_buttons_click_on_the_audio_source_of_cam_and_the_other_operations_do_not()
    {
        using var host = new HeadlessHost();
        SceneObject root = Build(host, p => WeaponStorePanel.Build(p));
        WeaponData store = root.GetComponent<WeaponData>()!;
        AudioSystem audio = host.Engine.GetSystem<AudioSystem>()!;
        host.Seconds(1f);
        // No frame runs between this baseline and the last count, so no voice can end in between
        // and hide a new one.
        int before = audio.VoiceCount;

        // Called directly and not through a button: these two must leave the voice count alone,
        // while the Buy click below adds exactly one.
        store.OnResetEquip();
        store.UpdateWeaponStore();
        Assert.Equal(before, audio.VoiceCount);
        ButtonNamed(root, "Buy").OnClick.Invoke();
        Assert.Equal(before + 1, audio.VoiceCount);
        Assert.NotNull(store.cam!.GetComponent<AudioSource>());
    }

    [Fact]
    public void The_spin_button_is_disabled_while_the_wheel_spins_and_the_prize_is_the_sector_under_the_pointer()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Coins", 1000);
        // Makes the draw repeatable. The assertions work from whichever sector was drawn, so
        // another seed would need no new numbers.
        Rand.Seed(7);
        SceneObject root = Build(host, p => FortuneWheelPanel.Build(p));
        FortuneWheelManager wheel = root.GetComponent<FortuneWheelManager>()!;
        Button free = wheel.FreeTurnButton!, paid = wheel.PaidTurnButton!;
        Assert.True(free.SceneObject.ActiveSelf && free.Interactable);

        free.OnClick.Invoke();
        host.Frame();
        Assert.True(wheel.IsSpinning);
        Assert.True(paid.SceneObject.ActiveSelf && !free.SceneObject.ActiveSelf);
        Assert.False(paid.Interactable);
        Assert.Equal(0.5f, paid.GetComponent<Image>()!.Color.A);

        // The spin takes four seconds; the extra 0.2 lets the stop, the payout and the button's
        // return happen before the checks.
        host.Seconds(4.2f);
        Assert.False(wheel.IsSpinning);
        Assert.True(paid.Interactable);
        Assert.Equal(1f, paid.GetComponent<Image>()!.Color.A);

        // One index is used for the sectors, the prize table, the labels and the colours, so all
        // four must keep the same order.
        int index = Array.IndexOf(wheel.Sectors, wheel.FinalSector);
        int prize = FortuneWheelPanel.DefaultSectors[index].Prize;
        // The turn was free, so the prize is added to the full 1000 with no cost taken off.
        Assert.Equal(1000 + prize, Prefs.GetInt("Coins"));
        Assert.True(wheel.adPanel!.ActiveSelf);
        // The drawn sector's label stands at the top, under the pointer, and the painted sector there has its colour.
        WheelTurner turner = wheel.Circle!.GetComponent<WheelTurner>()!;
        Vector2 label = turner.Labels[index]!.AnchoredPosition;
        Assert.True(label.Y > 100f && MathF.Abs(label.X) < 2f, "label at " + label);
        Texture shown = wheel.Circle.GetComponent<Image>()!.Sprite!.Texture;
        // Samples the vertical centre line an eighth of the height below the top edge, which for a
        // 512-pixel square is (256, 64). The sprite is fetched after the spin, so it is the
        // picture as it stands at rest.
        Color underPointer = shown.GetPixel(shown.Width / 2, shown.Height / 8);
        Color expected = WheelPainter.DefaultSectorColors[index];
        Assert.True(MathF.Abs(underPointer.R - expected.R) < 0.05f && MathF.Abs(underPointer.G - expected.G) < 0.05f && MathF.Abs(underPointer.B - expected.B) < 0.05f,
            "pointer over " + underPointer + ", sector colour " + expected);
        Assert.Equal(prize.ToString(), wheel.Sectors[index].ValueTextObject!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Back_hides_the_wheel_panel_by_scaling_it_to_nothing()
    {
        using var host = new HeadlessHost();
        SceneObject root = Build(host, p => FortuneWheelPanel.Build(p));
        ButtonNamed(root, "Back").OnClick.Invoke();
        // Back is judged by scale, not by the active flag, so code that asks whether the wheel is
        // open cannot go by ActiveSelf on the strength of this test.
        Assert.Equal(Vector3.Zero, root.Transform.LocalScale);
    }

    [Fact]
    public void The_free_gold_offer_pays_through_the_menu_after_the_video_and_the_weapons_offer_counts_its_video()
    {
        using var w = new AdsWorld();
        // A returning player: the menu's first-run set-up would grant the starting gold.
        Prefs.SetInt("FirstStart", 0);
        Prefs.SetInt("gold", 300);
        MainMenuUI menu;
        // The menu has to exist before the video ends, because the gold reward is paid through it.
        // The last assertion checks that it is still the registered instance.
        using (w.Host.Engine.BuildScope()) menu = new SceneObject("MainMenu").AddComponent<MainMenuUI>();
        SceneObject root;
        using (w.Host.Engine.BuildScope()) root = OffersPanel.Build(UiFactory.Canvas("Menu", new Vector2(1280f, 720f)).Transform);
        w.Ready();
        RewardedInApps offers = root.GetComponent<RewardedInApps>()!;
        Assert.Equal("WATCH VIDEO  0/5", offers.Gold4TimesWatchedText!.Content);

        ButtonNamed(root, "FreeGold").OnClick.Invoke();
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();

        // 300 + 2000: the gold is already stored while the popup is open, and Claim is only
        // checked to close it.
        Assert.Equal(2300, Prefs.GetInt("gold"));
        Assert.True(offers.RewardedPopup!.ActiveSelf);
        Assert.Equal("2000 Gold Reward Recieved", offers.RewardedPopupText!.Content);
        Assert.Equal("CLAIM", offers.RewardedPopupButtonText!.Content);
        ButtonNamed(root, "Claim").OnClick.Invoke();
        Assert.False(offers.RewardedPopup.ActiveSelf);

        // The weapons offer asks for a type of its own, whose grant is the five-video weapon unlock (not the
        // next-level unlock that type 9 routes to). The used advert is loaded again five seconds after a request finds
        // none ready.
        ButtonNamed(root, "UnlockAllWeapons").OnClick.Invoke();
        // Six seconds outlast the five-second reload wait, so the second press finds an advert
        // where the first found none.
        w.Pump(6);
        ButtonNamed(root, "UnlockAllWeapons").OnClick.Invoke();
        Assert.Equal(RewardedInApps.AllWeaponsRewardType, AdsManager.rewardType);
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        // The key holds a count of watched videos, so one video leaves it at 1.
        Assert.Equal(1, Prefs.GetInt("unlockAllGuns"));
        Assert.DoesNotContain(Log.RecentLines(), l => l.Text.StartsWith("Reward type 9", StringComparison.Ordinal));
        Assert.Same(menu, MainMenuUI.Instance);
    }
}
