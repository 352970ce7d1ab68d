/*
 * Builds the smallest scene in which a LastBullet can fly: a kinematic trigger sphere that carries
 * it, a child body, an impact object, a pool template and a camera with the tag DeadEnemyCamera.
 * Build leaves the bullet copy inactive, and Fire activates it, so a test can add walls or
 * listeners in between. The target lives in static fields of LastBullet, so only the latest
 * Build's target holds.
 */
using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;
using Longshot.Platform.Cameras;

namespace Longshot.Tests.Cinematics;

/// <summary>A bare bullet copy at the origin aimed at a target, with the dead-enemy camera it looks for.</summary>
internal sealed class BulletFixture
{
    public required LastBullet Bullet { get; init; }
    public required SceneObject Body { get; init; }
    public required SceneObject Impact { get; init; }
    public required VirtualCamera DeadCam { get; init; }

    public static BulletFixture Build(Vector3 target, AnimationCurve curve, float duration = 3f, float multiplier = 1f)
    {
        Engine.Current.GetOrAddSystem<PhysicsWorld>();
        LastBullet last;
        SceneObject body, impact;
        VirtualCamera dead;
        using (Engine.Current.BuildScope())
        {
            dead = new SceneObject("dead cam") { Tag = "DeadEnemyCamera" }.AddComponent<VirtualCamera>();
            impact = new SceneObject("impact");
            impact.SetActive(false);
            SceneObject pool = SceneObject.CreateTemplate("pool");
            var copy = new SceneObject("bullet copy");
            copy.AddComponent<Rigidbody>().IsKinematic = true;
            copy.AddComponent<SphereCollider>().IsTrigger = true;
            copy.GetComponent<SphereCollider>()!.Radius = 0.15f;
            body = new SceneObject("bullet");
            body.Transform.SetParent(copy.Transform, false);
            last = copy.AddComponent<LastBullet>();
            last.mainBulletModel = copy;
            last.disableBulletObject = body;
            last.bloodImpact = impact;
            last.bloodpool = pool;
            last.bulletTimeControl = curve;
            last.DurationOfBulletTime = duration;
            last.directionMultiplier = multiplier;
            // Switched off last, once its fields are filled, so that the flight waits for Fire and
            // a test can time it from there.
            copy.SetActive(false);
        }
        // Both are static and outlive a fixture, so they are set on each Build; otherwise a target
        // from an earlier test could steer this flight.
        LastBullet.bulletTarget = target;
        LastBullet.bulletTarget2 = default;
        return new BulletFixture { Bullet = last, Body = body, Impact = impact, DeadCam = dead };
    }

    public void Fire() => Bullet.SceneObject.SetActive(true);

    /// <summary>A trigger box across the flight, as a character's bone is while it lives.</summary>
    public static SceneObject Wall(string tag, float z)
    {
        SceneObject wall;
        using (Engine.Current.BuildScope())
        {
            wall = new SceneObject("wall " + tag + " " + z) { Tag = tag };
            wall.Transform.Position = new Vector3(0f, 0f, z);
            wall.AddComponent<Rigidbody>().IsKinematic = true;
            BoxCollider box = wall.AddComponent<BoxCollider>();
            // The box is 0.3 deep about its centre, so its near face lies 0.15 before z: a wall at
            // 10 is met at 9.85.
            box.Size = new Vector3(2f, 2f, 0.3f);
            box.IsTrigger = true;
        }
        return wall;
    }
}
