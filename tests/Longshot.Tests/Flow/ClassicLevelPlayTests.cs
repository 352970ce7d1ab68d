/*
 * Plays one classic level from briefing to the next level's load, with real enemies killed by
 * damage instead of counters written by hand. The kills raise the stored count, the level control
 * sees the total reached, pays the reward and records progress, and the win panel follows some
 * seconds later. The steps depend on each other, so their order matters.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Actors;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class ClassicLevelPlayTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Fact]
    public void A_classic_level_is_briefed_started_won_by_two_real_kills_and_pays_its_reward()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", 500);
        // Marks the in-level tutorial as seen; otherwise the start tap on this first level would
        // open it and keep the controls hidden.
        Prefs.SetInt("FirstStart1", 1);
        LevelFixture f = LevelFixture.Build(host, levels: 3, enemies: 2, levelIndex: 0, kitPlayer: true);
        // The level's enemies live under its content root, inactive until the level starts.
        Enemy a = EnemyFixture.Build(at: new Vector3(-3f, 0f, 30f));
        Enemy b = EnemyFixture.Build(at: new Vector3(3f, 0f, 30f));
        a.Transform.SetParent(f.LevelSpawn[0].Transform, true);
        b.Transform.SetParent(f.LevelSpawn[0].Transform, true);

        // Briefing: the content comes on, time comes back with the player, the view is covered after two seconds.
        f.ThroughBriefing(host);
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Camera camera = Longshot.Platform.Kit.FPSPlayer.instance!.playerCamera!;
        Assert.Equal(2, Prefs.GetInt("TotalEnemies"));
        // A far plane of 1 cuts off the scene while the briefing is up; the start tap restores
        // 120.
        Assert.Equal(1f, camera.FarClipPlane);
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal("0 / 2", f.Kills.Content);

        f.Control.OnStartClick();
        host.Frames(10);
        Assert.Equal(120f, camera.FarClipPlane);

        a.GetDamage(500f, Vector3.UnitZ, EnemyFixture.Shoot(a));
        host.Frames(2);
        Assert.Equal("1 / 2", f.Kills.Content);
        // One kill of two pays nothing. The whole 200 comes with the last one, 500 to 700.
        Assert.Equal(500, f.Gold);
        b.GetDamage(500f, Vector3.UnitZ, EnemyFixture.Shoot(b));
        host.Frame();
        Assert.Equal(2, Prefs.GetInt("EnemyKilled"));
        Assert.Equal(700, f.Gold);
        Assert.Equal(1, Prefs.GetInt("level"));
        Assert.False(f.Controls.ActiveSelf);

        host.Seconds(6f);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("UnlockedLevelsCM"));
        Assert.Equal(1, Prefs.GetInt("LevelCount"));
        // Read again once the panel is up: still 700, so opening it did not pay a second time.
        Assert.Equal(700, f.Gold);
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.False(Enemy.Stop);

        f.Control.OnWinNext();
        // The next level loads after a seven-second wait, and the chosen index has moved from 0 to
        // 1 by then.
        host.Seconds(7.1f);
        Assert.Equal(1, MainMenuUI.levelIndex);
        Assert.Equal([2], f.Loads);
    }
}
