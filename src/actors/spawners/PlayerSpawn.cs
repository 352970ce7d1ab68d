using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Actors;

/// <summary>Makes the player from the kit's template where the level wants it and exposes the player's mouse look.</summary>
public sealed class PlayerSpawn : Behaviour
{
    public static PlayerSpawn? Instance;
    public SceneObject? player;
    public SmoothMouseLook? _smoothCam;

    /// <summary>Metres the player may walk from the spawn point (0: no bound).</summary>
    public float perchRadius;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (player == null) return;
        SceneObject copy = SceneObject.Instantiate(player, Transform.Position, Transform.Rotation);
        _smoothCam = copy.GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        if (copy.GetComponent<FPSRigidBodyWalker>() is { } walker)
        {
            walker.perchCentre = Transform.Position;
            walker.perchRadius = perchRadius;
        }
    }
}
