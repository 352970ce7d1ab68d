/*
 * Checks that meshes from MeshBuilder share no vertex or colour arrays with each other or with the
 * builder. It fills the builder exactly, takes two meshes, then changes one and builds on, and
 * expects the first to be untouched.
 */
using System.Numerics;
using Longshot.Platform.Art;
using Xunit;

namespace Longshot.Platform.Tests.Art;

public sealed class MeshBuilderTests
{
    private static void Quad(MeshBuilder b, float y) =>
        b.AddQuadFacing(new(0, y, 0), new(1, y, 0), new(1, y, 1), new(0, y, 1), Vector3.UnitY);

    [Fact]
    public void A_mesh_made_from_exactly_full_arrays_is_its_own_after_the_builder_goes_on_or_makes_another()
    {
        // A quad is two triangles, so one fills this capacity with no spare room, the case where
        // handing out the builder's own arrays would be tempting.
        var b = new MeshBuilder(triangleCapacity: 2) { Color = new Color(1, 0, 0) };
        Quad(b, 0f);
        Mesh first = b.ToMesh("first");
        Mesh again = b.ToMesh("again");
        Assert.NotSame(first.Vertices, again.Vertices);
        Assert.NotSame(first.Colors, again.Colors);

        again.Vertices[0] = new Vector3(9, 9, 9);
        b.Color = new Color(0, 0, 1);
        Quad(b, 5f);
        b.Append(first, Matrix4x4.CreateTranslation(0, 10, 0), Color.White);
        Mesh grown = b.ToMesh("grown");

        Assert.Equal(6, first.Vertices.Length);
        Assert.Equal(Vector3.Zero, first.Vertices[0]);
        Assert.All(first.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(first.Colors!, c => Assert.Equal(new Color(1, 0, 0), c));
        Assert.Equal([0, 1, 2, 3, 4, 5], first.Triangles);
        // Three quads of six vertices each, as triangles do not share corners; hence the indices
        // simply count up.
        Assert.Equal(18, grown.Vertices.Length);
        Assert.Equal(Vector3.Zero, grown.Vertices[0]);
        Assert.Equal([0f, 5f, 10f], grown.Vertices.Select(v => v.Y).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 18), grown.Triangles);
    }
}
