using System.Numerics;

namespace Longshot.Platform;

/// <summary>Queries of the 2D colliders of the current engine's physics world.</summary>
public static class Physics2D
{
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers) =>
        PhysicsWorld.Of(Engine.Current).OverlapCircleAll(point, radius, layerMask);

    public static Vector2 Gravity
    {
        get
        {
            Vector3 g = Physics.Gravity;
            return new Vector2(g.X, g.Y);
        }
    }
}
