using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Rewards;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// Every reward type a screen of the real scenes asks for finds its grant live there: a grant class that stops
/// registering, or registers another grant, shows here instead of as a video that pays nothing.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RewardGrantWiringTests
{
    // The reward types each menu screen asks for, and the screen.
    public static TheoryData<Type, int[]> MenuAsks => new()
    {
        { typeof(MainMenuUI), [1] },
        { typeof(RewardedInApps), [4, 5, 6, 7, 8] },
        { typeof(LevelHandler), [9] },
        { typeof(GunsManager), [11, 12, 13] },
        { typeof(ModeHandler), [15] },
    };

    [Theory]
    [MemberData(nameof(MenuAsks))]
    public void A_menu_screen_once_open_finds_the_grant_of_every_reward_it_asks_for(Type screen, int[] types)
    {
        using var d = new GameDriver();
        d.BootToMenu();
        Component[] askers = SceneObject.FindComponents<Component>(includeInactive: true).Where(c => c.GetType() == screen).ToArray();
        Assert.NotEmpty(askers);
        foreach (Component asker in askers)
        {
            // Opened as its panel would be: the screen and everything above it shown.
            for (Transform? t = asker.Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
            d.Host.Frames(2);
            Assert.All(types, type => Assert.Null(AdsManager.MissingGrant(type)));
        }
    }

    [Fact]
    public void The_level_scene_grants_the_win_panel_rewards_and_the_menu_grants_go_with_the_menu()
    {
        using var d = new GameDriver();
        d.BootToMenu();
        d.OpenLevel(1, 0);

        Assert.All(new[] { 2, 3, 14 }, type => Assert.Null(AdsManager.MissingGrant(type)));
        // The menu's screens are gone: their rewards are refused, not silently skipped.
        Assert.All(new[] { 1, 4, 9, 11, 15 }, type => Assert.NotNull(AdsManager.MissingGrant(type)));
    }

    [Fact]
    public void Each_grant_of_the_assembled_game_is_registered_by_the_class_its_lines_name()
    {
        using var d = new GameDriver();
        d.BootToMenu();
        var granted = new Dictionary<RewardGrant, string>();
        void Collect()
        {
            foreach (RewardGrant g in Enum.GetValues<RewardGrant>())
                if (RewardGrants.LiveOwner(g) is { } owner) granted[g] = owner.GetType().Name;
        }
        // Every menu screen shown once, as its panel would be.
        foreach (Component c in SceneObject.FindComponents<Component>(includeInactive: true).Where(c => c is Behaviour))
            for (Transform? t = c.Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
        d.Host.Frames(2);
        Collect();
        d.OpenLevel(1, 0);
        Collect();

        // Every grant has a screen in the game, and the log lines that speak of it name that screen.
        Assert.Equal(Enum.GetValues<RewardGrant>().Order(), granted.Keys.Order());
        Assert.All(granted, g => Assert.Equal(RewardGrants.Grantor(g.Key), g.Value));
    }
}
