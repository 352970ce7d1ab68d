using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Merges parts, each with its own transform and colour, into one vertex-coloured mesh: a whole building or car
/// becomes one draw with one white material.
/// </summary>
public sealed class MeshMerger
{
    private readonly MeshBuilder _builder = new();

    public int PartCount { get; private set; }

    public MeshMerger Add(Mesh part, Matrix4x4 transform, Color color)
    {
        _builder.Append(part, transform, color);
        PartCount++;
        return this;
    }

    public MeshMerger Add(Mesh part, Vector3 position, Color color) => Add(part, Matrix4x4.CreateTranslation(position), color);

    public MeshMerger Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public MeshMerger Add(Mesh part, Vector3 position, Quaternion rotation, Color color) =>
        Add(part, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>A box part: the commonest piece, so it gets its own shortcut.</summary>
    public MeshMerger AddBox(Vector3 center, Vector3 size, Color color) => Add(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    public Mesh Build(string name)
    {
        Mesh mesh = _builder.ToMesh(name);
        // Merged meshes always carry colours, even when every part happens to be white.
        mesh.Colors ??= Enumerable.Repeat(Color.White, mesh.Vertices.Length).ToArray();
        return mesh;
    }

    private static readonly Mesh UnitBox = MeshShapes.Box(Vector3.One);
}
