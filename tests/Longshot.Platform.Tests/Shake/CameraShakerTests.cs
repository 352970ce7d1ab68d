/*
 * Checks that a camera shake is laid over the camera's own placement and leaves no trace when it
 * ends. The placement is fixed in some tests, rewritten by a behaviour on every Update in another,
 * and supplied by a CameraBrain in the last. A test runs one frame to settle the scene, starts a
 * shake, then steps frames and compares the transform with the unshaken place.
 */
using System.Numerics;
using Longshot.Platform.Cameras;
using Longshot.Platform.Shake;
using Xunit;

namespace Longshot.Platform.Tests.Shake;

[Collection(EngineCollection.Name)]
public sealed class CameraShakerTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 Place;

        /// <summary>
        /// Assigns the position outright, so an offset left over from a shake would show as a
        /// difference from Place.
        /// </summary>
        protected override void Update() => Transform.LocalPosition = Place;
    }

    [Fact]
    public void Explosion_shake_is_bounded_moves_the_view_and_comes_to_rest_exactly()
    {
        using var host = new HeadlessHost(seed: 11);
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        CameraShaker shaker = cam.AddComponent<CameraShaker>();
        host.Frame();
        shaker.ShakeExplosion3D(8f, 0.7f);
        float most = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            Vector3 off = cam.Transform.LocalPosition - new Vector3(3f, 4f, 5f);
            Assert.True(MathF.Abs(off.X) <= 0.16001f && MathF.Abs(off.Y) <= 0.16001f && MathF.Abs(off.Z) <= 0.16001f);
            // The angle bound is 4 degrees times the square root of three, about 6.93: the length
            // of a vector with 4 on all three axes, plus a little slack.
            Assert.True(Rotation.Angle(Quaternion.Identity, cam.Transform.LocalRotation) <= 4f * 1.7321f + 0.01f);
            most = MathF.Max(most, off.Length());
        }
        // A shaker that did nothing would pass the bounds above, so some real movement is required
        // too.
        Assert.True(most > 0.02f);
        host.Frames(10);
        Assert.Equal(0, shaker.ActiveShakes);
        // Compared without tolerance: the offset must be gone completely, not merely faded to
        // something small.
        Assert.Equal(new Vector3(3f, 4f, 5f), cam.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
    }

    [Fact]
    public void Shakes_add_up_and_a_camera_moved_by_its_own_code_does_not_drift()
    {
        using var host = new HeadlessHost(seed: 2);
        var cam = new SceneObject("cam");
        Mover mover = cam.AddComponent<Mover>();
        mover.Place = new Vector3(0f, 1f, 0f);
        CameraShaker shaker = cam.AddComponent<CameraShaker>();
        host.Frame();
        shaker.ShakeShort2D();
        shaker.BounceShake(new BounceShakeParams { PositionStrength = 0.2f, NumBounces = 4, Frequency = 10f }, new Vector3(-5f, 1f, 0f));
        Assert.Equal(2, shaker.ActiveShakes);
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            // Changed after the frame, so the camera takes it up at the next Update and is moving
            // throughout the shake.
            mover.Place += new Vector3(0.1f, 0f, 0f);
            // Offsets of simultaneous shakes add, so the limit is the sum of both, 0.08 for the
            // short shake and 0.2 for the bounce.
            Assert.True(shaker.PositionOffset.Length() <= 0.08f + 0.2f + 1e-4f);
        }
        host.Seconds(1f);
        Assert.Equal(0, shaker.ActiveShakes);
        host.Frame();
        Assert.Equal(mover.Place, cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_bounce_first_swings_away_from_its_source()
    {
        using var host = new HeadlessHost(seed: 4);
        var cam = new SceneObject("cam");
        CameraShaker shaker = cam.AddComponent<CameraShaker>();
        host.Frame();
        // The source lies on the negative X side of a camera at the origin, so swinging away means
        // positive X. Zero randomness keeps the direction predictable.
        shaker.BounceShake(new BounceShakeParams { PositionStrength = 1f, Randomness = 0f, Frequency = 10f }, new Vector3(-10f, 0f, 0f));
        host.Frames(3, 1f / 60f);
        Assert.True(cam.Transform.LocalPosition.X > 0.1f);
    }

    [Fact]
    public void The_shake_sits_on_top_of_the_brain_placement()
    {
        using var host = new HeadlessHost(seed: 8);
        var camObj = new SceneObject("Main Camera");
        camObj.AddComponent<Camera>();
        // The shaker comes first, so its late update runs before the brain's: the brain must reapply it.
        CameraShaker shaker = camObj.AddComponent<CameraShaker>();
        camObj.AddComponent<CameraBrain>().DefaultBlend = 0f;
        var v = new SceneObject("v");
        v.Transform.Position = new Vector3(0f, 0f, -10f);
        v.AddComponent<VirtualCamera>();
        host.Frame();
        shaker.ShakeExplosion3D(8f, 0.5f);
        // A shake may pass close to its rest point in a single frame, so one displaced frame out
        // of ten is enough.
        bool offPlace = false;
        for (int i = 0; i < 10; i++)
        {
            host.Frame();
            offPlace |= Vector3.Distance(camObj.Transform.Position, new Vector3(0f, 0f, -10f)) > 0.01f;
        }
        Assert.True(offPlace);
        host.Seconds(1f);
        Assert.Equal(new Vector3(0f, 0f, -10f), camObj.Transform.Position);
    }
}
