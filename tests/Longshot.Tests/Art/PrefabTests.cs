/*
 * Checks the models that the game builds in code, and the themes that colour them: parts, names
 * and tags, materials, mesh winding and size. Several tests take their subjects from
 * GalleryBuilder.Rows, so a prefab added to a row is covered by the winding, layout and preview
 * tests without further work. The gallery tests build the whole scene inside an engine build scope
 * and then read it back through its child order and Camera.Main. The last test also saves preview
 * pictures through PreviewRenderer, and checks that the row pictures are not blank.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>
/// Shares the engine collection, so Camera.Main is not replaced by another class of it in the
/// middle of a test.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PrefabTests
{
    [Fact]
    public void The_rifle_has_one_body_four_skins_and_movable_scope_bolt_and_magazine()
    {
        using var host = new HeadlessHost();
        SceneObject rifle = SniperRifleBuilder.Build();
        MeshRenderer body = rifle.Transform.Find(SniperRifleBuilder.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!;
        // Kept to show that changing the skin swaps only the material and leaves the mesh object
        // alone.
        Mesh mesh = body.Mesh!;
        var seen = new HashSet<Material>();
        for (int gun = 1; gun <= 4; gun++)
        {
            SniperRifleBuilder.ApplySkin(rifle, gun);
            Assert.Same(mesh, body.Mesh);
            Assert.Same(SniperRifleBuilder.SkinFor(gun), body.Material);
            seen.Add(body.Material!);
        }
        // Four separate materials, one for each gun number from 1 to 4.
        Assert.Equal(4, seen.Count);
        // Skins differ in what the player sees: colour or pattern.
        Assert.Equal(4, seen.Select(m => (m.Color, m.Texture?.Name)).Distinct().Count());
        // Gun 0 lies below the numbered guns and gets the first skin.
        Assert.Same(SniperRifleBuilder.Skins[0], SniperRifleBuilder.SkinFor(0));
        foreach (string part in new[] { SniperRifleBuilder.ScopeName, SniperRifleBuilder.BoltName, SniperRifleBuilder.MagazineName })
            Assert.True(rifle.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>()?.Mesh is { TriangleCount: > 0 }, part);
        // The scope sits on top, the muzzle at the front end of the barrel, the rifle points +Z.
        Bounds all = GalleryBuilder.TemplateBounds(SniperRifleBuilder.Build(hands: false));
        // The bounds come from a rifle without hands, so that the sleeves do not add to its size.
        // The rifle has not been moved, so world positions can be compared with them directly.
        Transform muzzle = rifle.Transform.Find(SniperRifleBuilder.MuzzleName)!;
        // Equal when rounded to one decimal, so a few centimetres of difference can pass.
        Assert.Equal(all.Max.Z, muzzle.Position.Z, 1);
        Assert.True(rifle.Transform.Find(SniperRifleBuilder.ScopeName)!.Position.Y > mesh.Bounds.Center.Y);
        Assert.InRange(all.Size.Z, 1.2f, 1.6f);
    }

    [Fact]
    public void The_helicopter_has_two_rotors_of_its_own_and_a_burnt_look()
    {
        using var host = new HeadlessHost();
        SceneObject heli = HelicopterBuilder.Build();
        Transform main = heli.Transform.Find(HelicopterBuilder.MainRotorName)!;
        Transform tail = heli.Transform.Find(HelicopterBuilder.TailRotorName)!;
        MeshRenderer body = heli.Transform.Find(HelicopterBuilder.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!;
        Bounds hull = body.Mesh!.Bounds;
        // The hub may sink up to 10 cm into the hull.
        Assert.True(main.Position.Y >= hull.Max.Y - 0.1f, "the main rotor sits on top");
        // The nose points to +Z, so the tail is at the smallest Z; the rotor must be within a
        // metre of it or beyond.
        Assert.True(tail.Position.Z < hull.Min.Z + 1f, "the tail rotor sits at the tail");
        // Spinning a rotor about its own axis leaves the body alone and keeps the rotor in place.
        main.Rotate(Vector3.UnitY, 37f);
        tail.Rotate(Vector3.UnitX, 37f);
        // A rotor that had been built off its own pivot could not turn in place; this pins the
        // pivot and shows that turning leaves it there.
        Assert.Equal(new Vector3(0, 3.05f, 0.2f), main.LocalPosition);
        Assert.Equal(hull, body.Mesh.Bounds);
        Assert.Null(main.SceneObject.GetComponentInChildren<Camera>());
        HelicopterBuilder.SetBurnt(heli, true);
        Assert.Same(HelicopterBuilder.BurntMaterial, body.Material);
        Assert.True(HelicopterBuilder.BurntMaterial.Color.R < 0.3f);
        // Only the hull changes to the burnt material; the rotor keeps its own.
        Assert.NotSame(HelicopterBuilder.BurntMaterial, main.SceneObject.GetComponent<MeshRenderer>()!.Material);
        // The look can be reversed: switching it off brings back the shared body material.
        HelicopterBuilder.SetBurnt(heli, false);
        Assert.Same(HelicopterBuilder.BodyMaterial, body.Material);
    }

    [Fact]
    public void Themes_each_have_their_own_palette_sky_and_fog()
    {
        Assert.True(Themes.All.Count >= 6);
        Assert.Equal(Themes.All.Count, Themes.All.Select(t => t.Name).Distinct().Count());
        Assert.Equal(Themes.All.Count, Themes.All.Select(t => t.Palette).Distinct().Count());
        // Themes may share a sky colour or a fog, but not both at once.
        Assert.Equal(Themes.All.Count, Themes.All.Select(t => (t.SkyTop, t.Fog)).Distinct().Count());
        foreach (Theme t in Themes.All)
        {
            Assert.Equal(1f, t.SunDirection.Length(), 3);
            // A unit vector with Y below -0.3 points more than about 17 degrees under the horizon.
            Assert.True(t.SunDirection.Y < -0.3f, $"{t.Name}: the sun must shine down");
            Assert.True(t.FogEnd > t.FogStart && t.FogStart > 0f);
        }
        // Night is darker than day, in the sky and in the light.
        Assert.True(Luma(Themes.NightCity.SkyBottom) < Luma(Themes.CityRooftops.SkyBottom) * 0.5f);
        Assert.True(Themes.NightCity.SunIntensity < Themes.CityRooftops.SunIntensity);
        Assert.True(Themes.NightCity.WindowLitShare > Themes.CityRooftops.WindowLitShare);
    }

    [Fact]
    public void Tagged_props_carry_the_tags_the_shots_read()
    {
        using var host = new HeadlessHost();
        Theme theme = Themes.Harbour;
        Assert.Equal("Water", EnvironmentBuilder.Water(theme, 10, 10).Tag);
        SceneObject bomb = EnvironmentBuilder.Barrel(theme, explosive: true);
        Assert.Equal("Metal", bomb.Tag);
        Assert.Equal("ExplosiveBarrel", bomb.Name);
        // Both barrels come from one builder, so the name is what tells the explosive one apart
        // here.
        Assert.NotEqual(bomb.Name, EnvironmentBuilder.Barrel(theme, explosive: false).Name);
        Assert.Equal("bullet", EffectBuilder.Bullet().Tag);
        Assert.NotNull(EffectBuilder.Bullet().Transform.Find(EffectBuilder.TrailName));
    }

    [Fact]
    public void Every_prefab_mesh_winds_its_faces_with_its_normals()
    {
        using var host = new HeadlessHost();
        foreach (SceneObject o in GalleryBuilder.Rows().SelectMany(r => r))
        foreach (MeshRenderer r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Mesh mesh = r.Mesh!;
            Assert.True(mesh.TriangleCount > 0, o.Name);
            // Colours are optional, but when present there must be one for each vertex.
            Assert.True(mesh.Colors == null || mesh.Colors.Length == mesh.Vertices.Length, $"{o.Name}/{r.SceneObject.Name}: colours do not match the vertices");
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            // Rocks smooth their normals across bends under 50 degrees; everything else is flat-shaded. A face wound
            // the wrong way has its normal pointing away from it either way.
            float least = mesh.Name == "rock" ? 0.6f : 0.99f;
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
                // The edge cross product gives the direction the winding faces, and its dot
                // product with a unit normal is the cosine between them: 0.99 allows about 8
                // degrees, 0.6 about 53. A triangle without area normalises to NaN, which fails
                // the comparison, so such faces are caught too.
                Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[i + k]]) > least, $"{o.Name}/{mesh.Name}: triangle {i / 3} winds against its normal");
            }
        }
    }

    [Fact]
    public void The_gallery_lays_every_row_out_without_overlaps_and_looks_at_it()
    {
        using var host = new HeadlessHost();
        SceneObject gallery;
        // The scope covers only the building and is closed before the first frame runs.
        using (host.Engine.BuildScope()) gallery = GalleryBuilder.Build();
        host.Frame();
        int expected = GalleryBuilder.Rows().Sum(r => r.Count) + 1; // plus the ground
        Assert.Equal(expected, gallery.Transform.ChildCount);
        Camera? camera = Camera.Main;
        Assert.NotNull(camera);
        // Each item's own box is moved into the gallery by its transform. The ground is left out
        // because everything stands on it.
        var boxes = gallery.Transform.Children.Where(c => !c.Name.StartsWith("Ground", StringComparison.Ordinal))
            .Select(c => GalleryBuilder.TemplateBounds(c.SceneObject).Transformed(c.LocalToWorld)).ToList();
        // Starting j after i checks each pair once and never a box against itself.
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].Intersects(boxes[j]), $"{gallery.Transform.GetChild(i).Name} overlaps {gallery.Transform.GetChild(j).Name}");
        // Everything is in front of the camera.
        foreach (Bounds b in boxes) Assert.True(Vector3.Dot(b.Center - camera!.Transform.Position, camera.Transform.Forward) > 0f);
    }

    [Theory]
    [InlineData("poses.3", 1, 3)]
    [InlineData("effects.9", 10, 9)]
    [InlineData("2.0", 2, 0)]
    public void A_gallery_view_points_the_camera_at_one_item_from_close_by(string view, int row, int item)
    {
        using var host = new HeadlessHost();
        SceneObject gallery;
        using (host.Engine.BuildScope()) gallery = GalleryBuilder.Build(view);
        // Gallery children follow the order of the rows, so an item's index is the size of all
        // earlier rows plus its place in its own, counted from zero. If the first two rows held 5
        // and 4 items, view "2.0" would be child 9.
        int index = GalleryBuilder.Rows().Take(row).Sum(r => r.Count) + item;
        Transform target = gallery.Transform.GetChild(index);
        Transform cam = Camera.Main!.Transform;
        Vector3 to = target.Position - cam.Position;
        Assert.InRange(to.Length(), 1f, 9f);
        // Along the view, give or take the item's own height.
        Vector3 across = to - Vector3.Dot(to, cam.Forward) * cam.Forward;
        // What is left of the offset after removing its part along the view. An item 4 m ahead and
        // 0.5 m below the axis is 0.5 m off.
        Assert.True(across.Length() < 1.2f, $"{target.Name} is {across.Length()} m off the view's centre");
    }

    [Fact]
    public void Previews_of_the_gallery_rows()
    {
        using var host = new HeadlessHost();
        var rows = GalleryBuilder.Rows();
        for (int i = 0; i < rows.Count; i++)
        {
            float x = 0;
            // The previewer draws meshes only: particle effects and decals are seen in the window.
            var meshes = rows[i].Where(o => o.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null).ToList();
            foreach (SceneObject o in meshes)
            {
                Bounds b = GalleryBuilder.TemplateBounds(o);
                // Packs items from left to right by their boxes, not their origins. A box from -1
                // to 1 placed at x = 0 moves to 1, and the next one starts at 2.5 after the
                // half-metre gap.
                o.Transform.LocalPosition = new Vector3(x - b.Min.X, 0, 0);
                x += b.Size.X + 0.5f;
            }
            string name = GalleryBuilder.RowNames[i];
            Texture t = PreviewRenderer.Save("row-" + name, meshes, 1400, 420, 200f, 18f);
            // More than 3% of the picture has to be covered, which catches a row that was drawn
            // empty or out of view.
            Assert.True(PreviewRenderer.Coverage(t) > 0.03f, name + " rendered nothing");
        }
        SceneObject gallery;
        using (host.Engine.BuildScope()) gallery = GalleryBuilder.Build();
        PreviewRenderer.Save("gallery", [gallery], 1400, 900, 180f, 40f);
        // Close-ups of the things that are small beside the rest.
        for (int gun = 1; gun <= 4; gun++) PreviewRenderer.Save("rifle-" + gun, [SniperRifleBuilder.Build(gun)], 900, 400, 250f, 12f);
        PreviewRenderer.Save("effects-close", [EffectBuilder.MuzzleFlash()], 400, 400, 235f, 20f);
    }

    /// <summary>
    /// Weighted brightness; the weights add up to 1, so white gives 1.
    /// </summary>
    private static float Luma(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
}
