using System.Numerics;

namespace Longshot.Desktop;

/// <summary>
/// Our world is left-handed (+Z forward); raylib's is right-handed. Mirroring Z maps one onto the other: points and
/// directions flip their Z, and model matrices get the mirror appended. The picture is the same either way, so front
/// faces still wind clockwise on screen; the mesh upload reverses them for OpenGL.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix in our row-vector form to the column-major form raylib's drawing takes.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
