using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>A point the path passes through, in the path object's local space, with a roll in degrees around the path.</summary>
public readonly record struct PathWaypoint(Vector3 Position, float Roll = 0f);
