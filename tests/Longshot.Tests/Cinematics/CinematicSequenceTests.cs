/*
 * Plays a complete final kill with a real enemy, rig and physics, and checks the order and timing
 * of impact, change of view, thrown body and restored time. The first test does the weapon's part
 * by hand: it casts the ray, calls CinematicRig.HandOver, deals the damage, then samples the scene
 * frame by frame until the bullet copy is destroyed. The second builds a rig for one aim, fires
 * along another, and checks that path, camera offset and stain follow the real shot. Real and
 * scaled seconds are measured separately, because slow motion stretches one against the other.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Tests.Actors;
using Xunit;

namespace Longshot.Tests.Cinematics;

/// <summary>The whole last kill of a cut-scene level, with the designer's rig, the weapon's hand-over played by hand.</summary>
[Collection(EngineCollection.Name)]
public sealed class CinematicSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, failed ones included. Both fields are static and outlive
    /// the host, so a value left here would reach the next test.
    /// </summary>
    public void Dispose()
    {
        Enemy.Stop = false;
        GameplayControl.instance = null;
    }

    [Fact]
    public void The_last_kill_plays_the_flight_hands_the_view_to_the_victim_and_restores_time_within_ten_seconds()
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = 0.02f;
        Prefs.SetInt("Mode", 1);
        // With one enemy in total and none killed yet, the single GetDamage below is the last
        // kill, and the count must then read 1.
        Prefs.SetInt("TotalEnemies", 1);
        Prefs.SetInt("EnemyKilled", 0);
        var muzzle = new Vector3(0.2f, 1.5f, 0f);
        CinematicRig rig;
        Camera main;
        SceneObject bulletPoint;
        using (host.Engine.BuildScope())
        {
            var control = new SceneObject("GameController") { Tag = "GameController" }.AddComponent<GameplayControl>();
            control.HasCutscene = [true];
            // Only its cut-scene table is used here: the level flow itself stays off.
            control.Enabled = false;
            main = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
            bulletPoint = new SceneObject("bullet point");
            bulletPoint.Transform.Position = muzzle;
            rig = CinematicRig.Build(muzzle, new Vector3(0f, 1.4f, 80f));
        }
        Enemy enemy = EnemyFixture.Build(at: new Vector3(0f, 0f, 80f));
        // The bullet starts its end only on a collider with this tag; through an untagged body it
        // would fly on and the copy would not be destroyed in time.
        foreach (Collider c in enemy.RagdollParts) c.SceneObject.Tag = "Flesh";
        host.Frame();

        // Hand-over and damage both take their data from this hit, so the ray must really meet the
        // body. The muzzle stands 0.2 to the side, which makes the shot slightly oblique rather
        // than straight along Z.
        Assert.True(Physics.Raycast(muzzle, Vector3.Normalize(new Vector3(0f, 1.4f, 80f) - muzzle), out RaycastHit hit, 200f));
        Assert.Equal("Chest", hit.Collider.Name);
        CinematicRig.HandOver(hit, rig.BulletCopy, bulletPoint.Transform, main);
        enemy.GetDamage(1000f, hit.Point - muzzle, hit);
        float shotAt = Time.RealtimeSinceStartup, shotScaled = Time.Now;
        Assert.Equal(1, Prefs.GetInt("EnemyKilled"));
        // The dead body is still made of triggers at this point: it is held until the bullet has
        // arrived, and thrownScaled below records when that changes.
        Assert.All(enemy.RagdollParts, c => Assert.True(c.IsTrigger));
        host.Frame();

        // The main camera's far plane is cut to 1, so it shows next to nothing while the rig's own
        // view is enabled.
        Assert.Equal(1f, main.FarClipPlane);
        Assert.True(rig.View.Enabled);
        Assert.Same(hit.Transform, rig.DeadCam.LookAt);
        // A value of -1 means the moment has not been seen yet, so each is recorded once, on the
        // first frame that shows it. A moment that never comes keeps its -1 and fails its range
        // check after the loop.
        float lowest = 1f, impactAt = -1f, impactScaled = -1f, handOverScaled = -1f, thrownScaled = -1f;
        // The limit of 15 real seconds turns a copy that is never destroyed into a failed
        // assertion instead of an endless loop.
        while (!rig.BulletCopy.IsDestroyed && Time.RealtimeSinceStartup - shotAt < 15f)
        {
            host.Frame();
            lowest = MathF.Min(lowest, Time.TimeScale);
            // Holds on each frame, not just at the end: at a time scale of 0.4 the physics step
            // must be 0.008, so that slow motion keeps as many steps per real second as normal
            // speed.
            Assert.Equal(0.02f * Time.TimeScale, Time.FixedDeltaTime, 6);
            if (impactAt < 0f && rig.BloodImpact.ActiveSelf)
            {
                impactAt = Time.RealtimeSinceStartup - shotAt;
                impactScaled = Time.Now - shotScaled;
                Assert.Equal(LastBullet.bulletTarget, rig.BloodImpact.Transform.Position);
                Assert.False(rig.BulletBody.ActiveSelf);
                // The pool's stain lies on the ground below the wound, a little beyond it.
                SceneObject pool = rig.LastBullet.bloodpool!;
                Assert.True(pool.ActiveSelf);
                Assert.Equal(1, pool.Transform.ChildCount);
                Vector3 stain = pool.Transform.GetChild(0).Position;
                Assert.Equal(0f, stain.Y, 3);
                Assert.InRange(stain.Z - LastBullet.bulletTarget.Z, 0.5f, 0.7f);
            }
            if (handOverScaled < 0f && rig.DeadCam.Priority == AnimateDollyTrack.DeadCamHandOverPriority) handOverScaled = Time.Now - shotScaled;
            if (thrownScaled < 0f && !enemy.RagdollParts[0].IsTrigger) thrownScaled = Time.Now - shotScaled;
        }
        float endedAt = Time.RealtimeSinceStartup - shotAt;

        Assert.True(rig.BulletCopy.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        // The lowest scale seen over the flight shows that time really was slowed, and that it
        // never came close to a standstill.
        Assert.InRange(lowest, 0.2f, 0.5f);
        // The impact reads in slow motion, after a real flight of several seconds.
        Assert.InRange(impactAt, 3.5f, 6.5f);
        Assert.InRange(endedAt, impactAt + 2f, 9.5f);
        // The view moves to the victim after the impact and before the body is thrown.
        Assert.InRange(handOverScaled, impactScaled, 4.5f);
        // These are scaled seconds, unlike impactAt and endedAt, so the figure must not be held
        // against the real-time ranges above.
        Assert.InRange(thrownScaled, 4.45f, 4.6f);
        Assert.Equal(CinematicRig.ViewDepth, rig.View.Depth);
    }

    [Fact]
    public void A_rig_built_for_one_aim_is_laid_again_along_the_shot_really_fired()
    {
        using var host = new HeadlessHost();
        CinematicRig rig;
        SceneObject bulletPoint;
        using (host.Engine.BuildScope())
        {
            // Laid for a shot from the origin along +Z. The shot below runs from (1, 1.5, 2) to
            // (31, 1.5, 42), a direction of (0.6, 0, 0.8), so a rig that kept its first layout
            // would miss in both place and angle.
            rig = CinematicRig.Build(Vector3.Zero, new Vector3(0f, 1.4f, 40f), groundHeight: 0.5f);
            bulletPoint = new SceneObject("bullet point");
            bulletPoint.Transform.Position = new Vector3(1f, 1.5f, 2f);
        }
        host.Frame();
        var target = new Vector3(31f, 1.5f, 42f);
        rig.BulletCopy.Transform.SetPositionAndRotation(bulletPoint.Transform.Position, Quaternion.Identity);
        LastBullet.bulletTarget = target;
        LastBullet.bulletTarget2 = default;
        rig.BulletCopy.SetActive(true);
        // The new layout is read only after the copy has been activated and one frame has run.
        host.Frame();

        var shot = Vector3.Normalize(target - bulletPoint.Transform.Position);
        // The design offsets are written for a shot along +Z; this rotation turns them into the
        // direction of the real one.
        Quaternion frame = Rotation.LookRotation(shot);
        PathWaypoint[] working = rig.Dolly.dolly2!.Waypoints;
        // The variant is chosen at random when the rig is created, so the expected offsets have to
        // be looked up for the one in use.
        int v = AnimateDollyTrack.lastBulletEffectNumber;
        Vector3 start = rig.Dolly.dolly2.Transform.TransformPoint(working[0].Position);
        Vector3 end = rig.Dolly.dolly2.Transform.TransformPoint(working[^1].Position);
        // The path must begin at the muzzle plus the offset for progress 0, and end at the target
        // plus the offset for progress 1, both turned into the shot's direction.
        Assert.True(Vector3.Distance(start, bulletPoint.Transform.Position + Vector3.Transform(BulletTimeDesign.OffsetAt(v, 0f), frame)) < 1e-3f);
        Assert.True(Vector3.Distance(end, target + Vector3.Transform(BulletTimeDesign.OffsetAt(v, 1f), frame)) < 1e-2f);
        Assert.True(Vector3.Distance(rig.DeadCam.FollowOffset, Vector3.Transform(BulletTimeDesign.DeadCamOffset, frame)) < 1e-4f);
        // The target is at height 1.5 and the ground at 0.5, so the stain lies 1 below the pool
        // that carries it.
        Assert.Equal(-1f, rig.LastBullet.bloodpool!.Transform.GetChild(0).LocalPosition.Y, 4);
    }
}
