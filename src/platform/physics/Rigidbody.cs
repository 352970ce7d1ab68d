namespace Longshot.Platform;

/// <summary>
/// A simulated 3D body. Colliders on its object and below it (down to the next body) make up its shape; without a
/// collider it is a point mass. See <see cref="PhysicsBody"/> for forces, kinematic motion and drag.
/// </summary>
public sealed class Rigidbody : PhysicsBody
{
}
