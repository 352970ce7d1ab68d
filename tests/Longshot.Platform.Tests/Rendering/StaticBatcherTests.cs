/*
 * Checks which mesh renderers StaticBatcher merges by material and cell, and what makes one leave
 * or return. Prop places a renderer in the scene, and Run gathers a new RenderWorld from the
 * engine and hands its renderers and cameras to Update. Passing the same batcher to Run again
 * tests what it remembers between updates: a moved prop stays out, while a hidden one or one with
 * a swapped material can come back.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class StaticBatcherTests
{
    private static MeshRenderer Prop(Material material, Vector3 at, Mesh? mesh = null)
    {
        var o = new SceneObject("prop");
        o.Transform.Position = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        // Props get a cube from their own Cube call unless a mesh is passed in; sharing one mesh
        // among many props is what keeps the crates below from being merged.
        r.Mesh = mesh ?? Primitives.Cube();
        r.Material = material;
        return r;
    }

    private static StaticBatcher Run(Engine engine, StaticBatcher? batcher = null)
    {
        batcher ??= new StaticBatcher();
        var world = new RenderWorld();
        world.Gather(engine);
        batcher.Update(world.Renderers, world.Cameras);
        return batcher;
    }

    [Fact]
    public void Different_props_of_one_material_merge_into_one_world_space_mesh_per_cell()
    {
        using var host = new HeadlessHost();
        var stone = new Material("stone");
        var wood = new Material("wood");
        MeshRenderer a = Prop(stone, new Vector3(1f, 0f, 1f));
        MeshRenderer b = Prop(stone, new Vector3(3f, 0f, 1f), Primitives.Sphere());
        MeshRenderer c = Prop(wood, new Vector3(2f, 0f, 2f));
        // Same material as a and b but 500 units away, so it falls in another cell. The three
        // batches are a with b, then c, then this one; a batch may have a single member.
        MeshRenderer far = Prop(stone, new Vector3(500f, 0f, 1f));
        StaticBatcher batcher = Run(host.Engine);
        Assert.Equal(3, batcher.Batches.Count);
        StaticBatch merged = batcher.Batches.Single(x => x.Material == stone && x.MemberCount == 2);
        Assert.Equal(a.Mesh!.Vertices.Length + b.Mesh!.Vertices.Length, merged.Mesh.Vertices.Length);
        // The cube at x = 1 starts at 0.5 and the sphere at x = 3 ends at 3.5, so the merged size
        // is 3 by 1 by 1.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(3.5f, 0.5f, 1.5f)).Size, merged.Bounds.Size);
        Assert.True(batcher.IsBatched(c) && batcher.IsBatched(far));
    }

    [Fact]
    public void A_prop_that_moves_leaves_for_good_and_its_batch_is_rebuilt()
    {
        using var host = new HeadlessHost();
        var stone = new Material("stone");
        MeshRenderer still = Prop(stone, new Vector3(1f, 0f, 1f));
        MeshRenderer heli = Prop(stone, new Vector3(2f, 0f, 1f));
        StaticBatcher batcher = Run(host.Engine);
        Assert.Equal(48, batcher.Batches[0].Mesh.Vertices.Length);
        // A cube has 24 vertices, so the batch drops from 48 to 24 once this one leaves.
        heli.Transform.Position += Vector3.UnitY;
        Run(host.Engine, batcher);
        Assert.False(batcher.IsBatched(heli));
        Assert.Equal(24, batcher.Batches[0].Mesh.Vertices.Length);
        // Nothing has moved since the last update, so this shows that the exclusion is remembered
        // and not merely a reaction to movement.
        Run(host.Engine, batcher);
        Assert.False(batcher.IsBatched(heli), "it does not come back once it stands still");
        Assert.True(batcher.IsBatched(still));
    }

    [Fact]
    public void Hidden_swapped_and_repeated_props_are_not_merged()
    {
        using var host = new HeadlessHost();
        var stone = new Material("stone");
        MeshRenderer hidden = Prop(stone, Vector3.Zero);
        MeshRenderer swapped = Prop(stone, Vector3.One);
        Mesh crate = Primitives.Cube();
        // Eight props share one mesh object, unlike the two above, and stay unbatched although
        // material and cell would allow it.
        MeshRenderer[] crates = Enumerable.Range(0, 8).Select(i => Prop(stone, new Vector3(i, 0f, 5f), crate)).ToArray();
        StaticBatcher batcher = Run(host.Engine);
        Assert.True(batcher.IsBatched(hidden) && batcher.IsBatched(swapped));
        Assert.DoesNotContain(crates, batcher.IsBatched);

        hidden.SceneObject.SetActive(false);
        swapped.Material = new Material("glass", ShaderKind.Transparent);
        Run(host.Engine, batcher);
        Assert.False(batcher.IsBatched(hidden));
        Assert.False(batcher.IsBatched(swapped));
        // The crates were never in a batch, so once both other props leave, none remains.
        Assert.Empty(batcher.Batches);

        hidden.SceneObject.SetActive(true);
        // A different material from stone, so the two returning props end up in two batches
        // instead of one.
        swapped.Material = new Material("burnt");
        Run(host.Engine, batcher);
        Assert.True(batcher.IsBatched(hidden) && batcher.IsBatched(swapped));
        Assert.Equal(2, batcher.Batches.Count);
    }

    [Fact]
    public void Layers_a_camera_culls_by_distance_are_left_out_so_the_distance_holds_per_object()
    {
        using var host = new HeadlessHost();
        MeshRenderer bush = Prop(new Material("leaf"), new Vector3(1f, 0f, 1f));
        bush.SceneObject.Layer = 23;
        MeshRenderer rock = Prop(new Material("rock"), new Vector3(2f, 0f, 1f));
        Camera cam = new SceneObject("cam").AddComponent<Camera>();
        // The bush's layer now has a cull distance of 30. Merged into a larger mesh, it could no
        // longer be culled by its own distance. Setting the entry back to 0 lifts the limit and
        // lets it be batched.
        cam.LayerCullDistances[23] = 30f;
        StaticBatcher batcher = Run(host.Engine);
        Assert.False(batcher.IsBatched(bush));
        Assert.True(batcher.IsBatched(rock));
        cam.LayerCullDistances[23] = 0f;
        Run(host.Engine, batcher);
        Assert.True(batcher.IsBatched(bush));
    }

    [Fact]
    public void A_mirrored_prop_keeps_its_faces_outwards_when_merged()
    {
        using var host = new HeadlessHost();
        MeshRenderer r = Prop(new Material("m"), new Vector3(4f, 0f, 4f));
        // A negative scale on one axis reverses the winding of the triangles, so the merge has to
        // turn their order round to keep the faces outwards.
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Mesh merged = Run(host.Engine).Batches[0].Mesh;
        Vector3 centre = merged.Bounds.Center;
        for (int i = 0; i < merged.Triangles.Length; i += 3)
        {
            Vector3 a = merged.Vertices[merged.Triangles[i]], b = merged.Vertices[merged.Triangles[i + 1]], c = merged.Vertices[merged.Triangles[i + 2]];
            // The cross product gives the side the winding faces, and the other vector runs from
            // the cube's centre to the triangle's. On a convex shape a positive dot product means
            // outwards. The stored normals are checked separately because they can be wrong while
            // the winding is right.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Triangles[i]], (a + b + c) / 3f - centre) > 0f);
        }
    }
}
