/*
 * Builds meshes with MeshShapes and MeshMerger and judges them by geometry, through MeshChecks,
 * rather than against stored vertices. Agreement of normals with winding, closure of the surface
 * and the sign of the enclosed volume together show that a solid is whole and faces outwards. The
 * convex solids share one theory, in which ConvexShapes supplies a name and Make turns it into a
 * mesh. Concave, ring-shaped, open and merged meshes have tests of their own, because the convex
 * or closed checks do not fit them or they need extra ones.
 */
using System.Numerics;
using Longshot.Platform.Art;
using Xunit;

namespace Longshot.Platform.Tests.Art;

public sealed class MeshShapeTests
{
    /// <summary>
    /// The volume is compared only when it is above zero, so the box must enclose 24 and the wedge
    /// half of that, 12, while rows holding 0 need only a positive volume.
    /// </summary>
    public static TheoryData<string, float> ConvexShapes() => new()
    {
        // name, expected volume (0: only check that it is positive and close to the faceted value is not known)
        { "box", 2f * 3f * 4f },
        { "bevelled box", 0f },
        { "prism3", 0f },
        { "cylinder12", 0f },
        { "cone", 0f },
        { "capsule", 0f },
        { "uv sphere", 0f },
        { "ico0", 0f },
        { "ico2", 0f },
        { "wedge", 2f * 3f * 4f / 2f },
    };

    /// <summary>
    /// Keeps the theory data down to plain strings. A row added to ConvexShapes needs an arm here
    /// under the same name, or its case throws ArgumentException.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshShapes.Box(new Vector3(2, 3, 4)),
        "bevelled box" => MeshShapes.BevelledBox(new Vector3(2, 3, 4), 0.3f),
        "prism3" => MeshShapes.Cylinder(1f, 2f, 3),
        "cylinder12" => MeshShapes.Cylinder(0.5f, 3f, 12),
        "cone" => MeshShapes.Cone(1f, 2f, 8),
        "capsule" => MeshShapes.Capsule(0.3f, 1.8f, 10, 3),
        "uv sphere" => MeshShapes.UvSphere(1f, 12, 6),
        "ico0" => MeshShapes.Sphere(1f, 0),
        "ico2" => MeshShapes.Sphere(1f, 2),
        "wedge" => MeshShapes.Wedge(new Vector3(2, 3, 4)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_are_closed_wound_outwards_and_enclose_their_volume(string name, float volume)
    {
        Mesh mesh = Make(name);
        // Each corner's normal must match its triangle's own face normal, so faces at an angle
        // cannot share a vertex. The closure check that follows therefore matches edges by rounded
        // position, not by vertex index.
        MeshChecks.NormalsAgreeWithWinding(mesh);
        MeshChecks.IsClosedAndConsistent(mesh);
        // The wedge's centroid is not its box centre; use the mean of its corners, inside any convex shape.
        Vector3 inside = mesh.Vertices.Aggregate(Vector3.Zero, (s, v) => s + v) / mesh.Vertices.Length;
        MeshChecks.FacesPointAwayFrom(mesh, inside);
        // Sums signed tetrahedra from the origin to each triangle, so a mesh wound inside out
        // gives the same size with a minus sign.
        float v = MeshChecks.SignedVolume(mesh);
        Assert.True(v > 0f, $"{name} encloses negative volume {v}");
        if (volume > 0f) Assert.Equal(volume, v, 3);
    }

    [Fact]
    public void Round_shapes_approach_their_true_volume_and_stay_inside_their_radius()
    {
        // A faceted sphere is a little smaller than the true one, never larger.
        Mesh ico = MeshShapes.Sphere(1f, 2);
        float v = MeshChecks.SignedVolume(ico);
        // The true volume is about 4.189, which puts the lower limit near 3.770. With the corners
        // on the unit sphere the flat faces cut inside it, hence no allowance above the true
        // value.
        Assert.InRange(v, 4f / 3f * MathF.PI * 0.9f, 4f / 3f * MathF.PI);
        Assert.All(ico.Vertices, p => Assert.Equal(1f, p.Length(), 3));

        Mesh capsule = MeshShapes.Capsule(0.3f, 1.8f, 16, 4);
        // The height of 1.8 counts the round caps as well. The width may fall short of the
        // diameter of 0.6, since the facets need not reach it along X, but may pass it only by
        // rounding error.
        Assert.Equal(1.8f, capsule.Bounds.Size.Y, 3);
        Assert.True(capsule.Bounds.Size.X <= 0.6f + 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Concave_extrusions_are_closed_and_outward_in_either_winding(bool clockwise)
    {
        // An L shape: 3x3 square less its upper right 2x2 quarter, area 5.
        Vector2[] outline = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        // The outline as listed runs counter-clockwise with Y up. Reversing it gives the same L
        // with the opposite winding, and the checks below must hold for both.
        if (clockwise) Array.Reverse(outline);
        Mesh mesh = MeshShapes.Extrude(outline, 0.5f);
        MeshChecks.NormalsAgreeWithWinding(mesh);
        MeshChecks.IsClosedAndConsistent(mesh);
        // An L has no single point that its faces all look away from, so the positive volume
        // stands in for the outward check: area 5 times depth 0.5 is 2.5.
        Assert.Equal(5f * 0.5f, MeshChecks.SignedVolume(mesh), 3);
    }

    [Fact]
    public void Torus_is_closed_outward_and_close_to_its_volume()
    {
        Mesh mesh = MeshShapes.Torus(1f, 0.25f, 24, 12);
        MeshChecks.NormalsAgreeWithWinding(mesh);
        MeshChecks.IsClosedAndConsistent(mesh);
        // A torus encloses 2 * pi^2 * R * r^2, here about 1.234 for R = 1 and r = 0.25.
        float exact = 2f * MathF.PI * MathF.PI * 1f * 0.25f * 0.25f;
        Assert.InRange(MeshChecks.SignedVolume(mesh), exact * 0.9f, exact * 1.02f);
    }

    [Fact]
    public void Open_surfaces_face_up_or_towards_the_viewer()
    {
        Mesh grid = MeshShapes.Grid(10f, 6f, 5, 3, (x, z) => 0.1f * x + 0.05f * z * z);
        MeshChecks.NormalsAgreeWithWinding(grid);
        Assert.All(grid.Normals, n => Assert.True(n.Y > 0.5f));
        // Five by three cells of two triangles each make 30.
        Assert.Equal(5 * 3 * 2, grid.TriangleCount);

        Mesh disc = MeshShapes.Disc(1f, 16);
        Assert.All(disc.Normals, n => Assert.Equal(1f, n.Y, 4));

        Mesh quad = MeshShapes.Quad(1f, 2f);
        Assert.All(quad.Normals, n => Assert.Equal(-1f, n.Z, 4));
        // Sign reduces each normal to its direction along Z, so two distinct values mean that the
        // faces look both ways.
        Mesh both = MeshShapes.Quad(1f, 2f, doubleSided: true);
        Assert.Equal(2, both.Normals.Select(n => MathF.Sign(n.Z)).Distinct().Count());
    }

    [Fact]
    public void Merged_parts_keep_outward_faces_under_mirroring_and_stretching_and_carry_their_colours()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        Mesh part = MeshShapes.BevelledBox(Vector3.One, 0.2f);
        // Scaling X by -1 mirrors the second part and would turn its faces inside out unless the
        // merger reverses their winding. The uneven scales also tilt the bevels, so normals that
        // were merely scaled along with the corners would fail the check below.
        Mesh merged = new MeshMerger()
            .Add(part, Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateTranslation(-3, 0, 0), red)
            .Add(part, Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, 0), blue)
            .Build("pair");
        MeshChecks.NormalsAgreeWithWinding(merged);
        MeshChecks.IsClosedAndConsistent(merged);
        float single = MeshChecks.SignedVolume(part);
        // Volume grows by the size of the scale's determinant: 3 * 0.5 * 1 = 1.5 for the first
        // part and 1 * 1 * 2 = 2 for the mirrored one. A part left inside out would be subtracted
        // instead.
        Assert.Equal(single * 1.5f + single * 2f, MeshChecks.SignedVolume(merged), 3);
        Assert.NotNull(merged.Colors);
        // The parts lie wholly on either side of X = 0, so the sign of X tells which colour a
        // vertex must carry.
        for (int i = 0; i < merged.Vertices.Length; i++)
            Assert.Equal(merged.Vertices[i].X < 0 ? red : blue, merged.Colors![i]);
        // Only X is compared: the centre at -3 less half the stretched width of 3 gives -4.5.
        Assert.Equal(new Vector3(-4.5f, -0.5f, -1.5f).X, merged.Bounds.Min.X, 3);
    }
}
