using System.Numerics;

namespace Longshot.Weapons;

/// <summary>A ray from a point along a unit direction: the weapon's aim for the frame.</summary>
public readonly record struct AimRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
