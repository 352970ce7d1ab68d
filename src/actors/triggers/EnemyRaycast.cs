/*
 * Casts a ray from this object along its forward axis each frame and colours the scope centre from
 * the result. The latest result stays in the public hit field.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Tints the scope centre red while the aim rests on an enemy.</summary>
public sealed class EnemyRaycast : Behaviour
{
    public static EnemyRaycast? instance;
    public Image? ScopeCenter;
    public int layerMask = Physics.AllLayers;
    public RaycastHit hit;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // The ray has no length limit, and layerMask decides which layers it can meet.
        if (Physics.Raycast(Transform.Position, Transform.Forward, out hit, float.PositiveInfinity, layerMask))
        {
            if (hit.Transform.CompareTag("Enemy") && ScopeCenter != null) ScopeCenter.Color = new Color(1f, 0f, 0f, 1f);
        }
        else if (ScopeCenter != null) ScopeCenter.Color = new Color(1f, 1f, 1f, 1f);
    }
}
