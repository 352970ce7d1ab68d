/*
 * Holds two numbers of the level check against the real game objects: CharacterBody.Top against
 * the colliders of a hostage playing each state, and LevelValidator.ScopedSpray against a
 * configured rifle. Both may err only towards caution, so a new pose or rifle setting that
 * outgrows the model fails here.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Levels;

/// <summary>The level check's picture of a shot (bodies, spray) against the game's own characters and rifle.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShotModelTests
{
    public static TheoryData<Enemy.State> States()
    {
        var data = new TheoryData<Enemy.State>();
        // Death is left out; the level check refuses it as a starting state.
        foreach (Enemy.State s in Enum.GetValues<Enemy.State>().Where(s => s != Enemy.State.Death)) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void The_body_the_check_keeps_shots_away_from_reaches_as_high_as_the_pose(Enemy.State state)
    {
        using var host = new HeadlessHost();
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        SceneObject template = CharacterBuilder.Build(CharacterRole.Hostage);
        Enemy e;
        using (host.Engine.BuildScope()) e = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).AddComponent<Enemy>();
        e.currState = state;
        float top = 0f;
        // Long enough for every clip's full cycle.
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            // Keeps the highest point over all frames, since raised hands may peak only briefly
            // within a clip.
            top = MathF.Max(top, e.GetComponentsInChildren<Collider>().Max(c => c.Bounds.Max.Y));
        }
        // The pose may stay up to 0.15 m below the modelled top but never rise above it.
        Assert.InRange(top, CharacterBody.Top(state) - 0.15f, CharacterBody.Top(state));
    }

    [Fact]
    public void The_check_allows_for_at_least_the_rifle_s_scoped_spray()
    {
        using var host = new HeadlessHost();
        var rifle = new SceneObject("rifle").AddComponent<WeaponBehavior>();
        SniperRifleConfig.Apply(rifle);
        // Scoped spray is a third of shotSpread.
        Assert.True(rifle.shotSpread / 3f <= LevelValidator.ScopedSpray,
            $"the scoped spray {rifle.shotSpread / 3f} is wider than the check's {LevelValidator.ScopedSpray}");
    }
}
