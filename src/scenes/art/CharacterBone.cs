using System.Numerics;

namespace Longshot.Scenes.Art;

/// <summary>
/// One bone of the character rig: its parent, its joint position relative to the parent, and the box its body part
/// fills (centre relative to the joint, full size) for the colliders a ragdoll puts on it.
/// </summary>
public sealed record CharacterBone(string Name, string? Parent, Vector3 LocalPosition, Vector3 PartCenter, Vector3 PartSize);
