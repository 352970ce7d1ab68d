using System.Numerics;

namespace Longshot.Platform;

/// <summary>Two colliders touching in one physics step; A is the one registered first.</summary>
internal readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 Normal)
{
    public static long KeyOf(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;
}
