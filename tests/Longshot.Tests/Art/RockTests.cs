/*
 * Builds rocks with EnvironmentBuilder.Rock and measures the finished mesh: how many corners shade
 * smoothly, and how much of the top lies level at the box height. Both tests get their mesh from
 * Of and read its arrays directly, so no frame is ever stepped.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>Rocks: rounded where the stone bends gently, ridged where it breaks, flat on top where someone stands.</summary>
[Collection(EngineCollection.Name)]
public sealed class RockTests
{
    /// <summary>
    /// The host must exist before the rock is built and is disposed on return, so callers work on
    /// the mesh data alone.
    /// </summary>
    private static Mesh Of(Vector3 box, int seed = 3)
    {
        using var host = new HeadlessHost();
        return EnvironmentBuilder.Rock(Themes.DesertCompound, seed, box).GetComponent<MeshRenderer>()!.Mesh!;
    }

    [Theory]
    [InlineData(3f, 2f, 3f)]
    [InlineData(12f, 4f, 12f)]
    [InlineData(90f, 12f, 10f)]
    public void Most_corners_share_one_normal_so_the_stone_shades_round(float x, float y, float z)
    {
        Mesh m = Of(new Vector3(x, y, z));
        var byCorner = new Dictionary<Vector3, List<Vector3>>();
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            // Grouping is by exact position, so copies of a corner split for a ridge count
            // together when their coordinates are equal.
            if (!byCorner.TryGetValue(m.Vertices[i], out List<Vector3>? ns)) byCorner[m.Vertices[i]] = ns = [];
            ns.Add(m.Normals[i]);
        }
        // For unit normals, a dot product above 0.999 means within about 2.6 degrees of the
        // corner's first normal.
        float smooth = byCorner.Values.Count(ns => ns.All(n => Vector3.Dot(n, ns[0]) > 0.999f)) / (float)byCorner.Count;
        // The upper bound matters too: a stone without a single ridge would score 1 and fail.
        Assert.InRange(smooth, 0.5f, 0.99f);
    }

    [Theory]
    [InlineData(12f, 4f, 12f)]
    [InlineData(90f, 12f, 10f)]
    public void A_big_rock_keeps_a_flat_top_at_its_box_height(float x, float y, float z)
    {
        Mesh m = Of(new Vector3(x, y, z));
        Assert.Equal(y, m.Bounds.Max.Y, 2);
        float flat = 0f;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // The lowest corner decides: at height 4, a triangle dipping below 3.99 is left out.
            if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < y - 0.01f) continue;
            flat += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        // For the 12 by 12 footprint of 144 m², more than 36 m² must be level.
        Assert.True(flat > 0.25f * x * z, $"the flat top is {flat:0} m² of a {x * z:0} m² footprint");
    }
}
