/*
 * Checks the small camera and blood components one at a time: orbiting, layer culling, easing onto
 * a target, the growth of blood, and angle clamping. Each test starts its own HeadlessHost, puts
 * one component on a bare object and steps frames by hand, so the expected values follow from
 * speed times stepped time. Only the angle test needs no host, because it calls a static function.
 */
using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Cinematics;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests need because
/// Engine.Current, Time and Prefs are shared statics.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CameraBehaviourTests
{
    [Fact]
    public void Orbiting_with_up_and_forward_set_turns_about_the_forward_axis()
    {
        using var host = new HeadlessHost();
        var pivot = new SceneObject("pivot");
        var o = new SceneObject("orbiter");
        o.Transform.Position = new Vector3(1, 0, 0);
        var orbit = o.AddComponent<RotateAroundAnObject>();
        orbit.target = pivot;
        orbit.Up = true;
        orbit.Forward = true;
        orbit.speed = 90f;
        // Sixty default frames make one second, so 90 degrees a second gives the quarter turn
        // checked below.
        host.Frames(60);
        Assert.Equal(Vector3.UnitZ, orbit.rotationAxis);
        // A quarter turn about +Z carries +X to +Y; the Z coordinate never changes.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), o.Transform.Position) < 0.02f);
    }

    [Fact]
    public void Camera_culling_sets_three_layers_and_near_zero_keeps_the_far_plane()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("cam");
        var cam = o.AddComponent<Camera>();
        cam.FarClipPlane = 300f;
        var culling = o.AddComponent<CameraCulling>();
        culling.far = 150;
        culling.near = 0;
        culling.defaultFar = 250;
        host.Frame();
        Assert.Equal(150f, cam.LayerCullDistances[22]);
        // A distance of 0 sets no limit of its own for the layer: layer 23 is still reached at
        // 299, just inside the far plane of 300, while layer 22 stops at its 150.
        Assert.Equal(0f, cam.LayerCullDistances[23]);
        Assert.Equal(250f, cam.LayerCullDistances[24]);
        Assert.True(cam.Reaches(23, 299f));
        Assert.False(cam.Reaches(22, 151f));
    }

    [Fact]
    public void Look_at_eases_onto_the_target_and_lands_once_the_factor_passes_one()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("heli");
        target.Transform.Position = new Vector3(10, 0, 0);
        var look = new SceneObject("cam").AddComponent<LookAt>();
        look.sSpeed = 2f;
        look.Target = target.Transform;
        // The factor is speed times frame time: 2 x 0.1 = 0.2 leaves the camera part of the way,
        // and 5 x 0.25 = 1.25 below passes one and lands on 90 degrees.
        host.Frame(0.1f);
        float partial = look.Transform.EulerAngles.Y;
        Assert.InRange(partial, 1f, 89f);
        look.sSpeed = 5f;
        host.Frame(0.25f);
        Assert.Equal(90f, look.Transform.EulerAngles.Y, 2);
        Assert.Same(look, LookAt.instance);
    }

    [Fact]
    public void Blood_grows_towards_its_full_size_only_while_parented()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("floor");
        var blood = new SceneObject("blood");
        blood.Transform.LocalScale = new Vector3(0.2f);
        blood.AddComponent<ScaleBlood>();
        // Two seconds without a parent must leave the scale alone; the growth measured below can
        // then only come from the parenting.
        host.Seconds(2f);
        Assert.Equal(0.2f, blood.Transform.LocalScale.X, 4);
        blood.Transform.SetParent(parent.Transform);
        host.Seconds(3f);
        float grown = blood.Transform.LocalScale.X;
        Assert.InRange(grown, 0.3f, 1.2f);
    }

    /// <summary>
    /// 400 loses one turn and gives 40, -370 gains one and gives -10. 200 is less than a full turn,
    /// so it is not wrapped to -160 but clamped to 90.
    /// </summary>
    [Theory]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(200f, -90f, 90f, 90f)]
    [InlineData(-45f, -90f, 90f, -45f)]
    public void Angles_wrap_once_then_clamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ConstraintRotationOfPlayer.ClampAngle(angle, min, max));
}
