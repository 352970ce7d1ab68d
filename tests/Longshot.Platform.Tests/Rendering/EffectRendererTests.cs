/*
 * Checks the geometry behind tracers, decals, blob shadows, sprites and primitive meshes without
 * drawing a pixel. Each test builds scene objects under a HeadlessHost, then asks for bounds, a
 * footprint or a visibility answer and compares it with values worked out by hand. Camera tests
 * leave the camera from Eye at its starting pose, so depth along +Z is distance ahead.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class EffectRendererTests
{
    private static Camera Eye()
    {
        Camera c = new SceneObject("cam").AddComponent<Camera>();
        c.FarClipPlane = 200f;
        return c;
    }

    [Fact]
    public void A_tracer_crossing_the_view_is_drawn_though_both_ends_are_out_of_it()
    {
        using var host = new HeadlessHost();
        Camera cam = Eye();
        LineRenderer tracer = new SceneObject("tracer").AddComponent<LineRenderer>();
        // Both ends lie 50 to the side at depth 10, far outside the view, yet the middle of the
        // segment passes straight ahead. Testing the end points alone would lose it.
        tracer.SetPositions([new Vector3(-50f, 0f, 10f), new Vector3(50f, 0f, 10f)]);
        Assert.True(cam.WouldDraw(tracer));
        tracer.SetPositions([new Vector3(-50f, 0f, -10f), new Vector3(50f, 0f, -10f)]);
        Assert.False(cam.WouldDraw(tracer), "behind the camera");
        tracer.UseWorldSpace = false;
        // The points still hold Z -10; as local points they gain the object's 20 and land at depth
        // 10, in view again.
        tracer.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(cam.WouldDraw(tracer), "local points move with the object");
    }

    [Fact]
    public void A_blood_decal_grows_with_its_scale_and_lies_on_its_surface()
    {
        using var host = new HeadlessHost();
        Decal blood = new SceneObject("pool").AddComponent<Decal>();
        blood.Size = new Vector2(1f, 2f);
        blood.Transform.Position = new Vector3(0f, 0f, 5f);
        Bounds b = blood.WorldBounds;
        // The decal lies flat: Size.X runs along world X and Size.Y along world Z, with no
        // thickness.
        Assert.Equal(new Vector3(1f, 0f, 2f), b.Size);
        // The object is at height 0, so the centre's height is exactly the lift that raises the
        // mark off its surface.
        Assert.Equal(blood.Lift, b.Center.Y, 5);
        blood.Transform.LocalScale = new Vector3(1.2f);
        Assert.Equal(2.4f, blood.WorldBounds.Size.Z, 4);
        // On a wall facing -Z the mark stands upright.
        blood.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        Bounds wall = blood.WorldBounds;
        // Stood upright, the scaled length of 2.4 runs along Y, and the depth along Z is almost
        // nothing.
        Assert.True(wall.Size.Y > 2f && wall.Size.Z < 0.05f);
    }

    [Fact]
    public void A_blob_shadow_lies_under_the_lowest_casting_part_and_as_wide_as_the_body()
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("enemy");
        body.Transform.Position = new Vector3(2f, 5f, 0f);
        BlobShadow shadow = body.AddComponent<BlobShadow>();
        // The third part casts no shadow but is both the lowest and the widest, so counting it
        // would spoil the height and the radius alike.
        foreach ((float y, float width, bool casts) in new[] { (0.5f, 0.4f, true), (1.5f, 0.8f, true), (-2f, 3f, false) })
        {
            var part = new SceneObject("part");
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            MeshRenderer r = part.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube(width, 1f, width);
            r.CastsShadow = casts;
        }
        (Vector3 centre, float radius) = shadow.Footprint();
        // The lowest casting part is centred at 5.5 and is 1 tall, so its underside is at 5, the
        // height expected here.
        Assert.Equal(new Vector3(2f, 5f, 0f), centre);
        // The widest casting part is 0.8 across, which gives a half width of 0.4 before the rim is
        // widened.
        Assert.Equal(0.4f * BlobShadow.RimWidening, radius, 4);
        // A radius set by hand is used as it stands, without the widening.
        shadow.Radius = 1f;
        Assert.Equal(1f, shadow.Footprint().Radius);
    }

    [Fact]
    public void Sprites_face_along_minus_z_and_meshes_from_primitives_face_outwards()
    {
        using var host = new HeadlessHost();
        SpriteRenderer s = new SceneObject("box").AddComponent<SpriteRenderer>();
        s.Size = new Vector2(2f, 1f);
        Assert.Equal(new Vector3(2f, 1f, 0f), s.WorldBounds.Size);
        foreach (Mesh m in new[] { Primitives.Cube(), Primitives.Sphere(), Primitives.Cylinder(), Primitives.Plane(2f, 2f, 3) })
        {
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
                // The sign of the cross product follows the order of the three corners, so a
                // triangle wound the wrong way gives a negative dot product below.
                Vector3 face = Vector3.Cross(b - a, c - a);
                // For solids around the origin, the triangle's midpoint points outwards. The flat
                // plane has no such outside, so up is used instead.
                Vector3 outward = m.Name == "plane" ? Vector3.UnitY : (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, outward) > 0f, m.Name + " triangle " + i / 3 + " faces inwards");
            }
        }
    }
}
