/*
 * Forwards each physics call to the PhysicsWorld of the engine that is current at that moment, so
 * the class stores nothing itself and settings such as gravity belong to that engine. Casts and
 * overlaps bring the world up to date with the scene before they search. Only the mask helper and
 * the constants work without an engine.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>The current engine's physics world: casts, overlaps, gravity and the layer collision table.</summary>
public static class Physics
{
    public const int AllLayers = -1;
    /// <summary>Every layer except 2, the layer that casts skip unless asked for it.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>
    /// A layer number, not a mask: its bit is 1 &lt;&lt; 2 = 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Looked up on every access, and the first access adds the world to the engine, even from a
    /// getter.
    /// </summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// The direction is normalised first, so its length does not matter. A zero direction, a
    /// non-finite origin or a maxDistance that is not above zero returns false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Casts along end - start with its length as the limit; equal points return false.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Unlike the casts, this includes layer 2 by default.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, layerMask, triggers);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Queries sync once per frame by themselves; call this when a transform moves after that
    /// frame's first query.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>A mask of the given layers.</summary>
    public static int LayerMaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            // C# uses only the low five bits of an int's shift count, so layer 32 would silently
            // select layer 0.
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), "layers are 0 to 31");
            // Layers 0 and 2 give 1 | 4 = 5; repeats change nothing.
            mask |= 1 << layer;
        }
        return mask;
    }
}
