/*
 * Holds a hostage in the praying animation until HostageRunNow sets runforward, after which Update
 * moves the object along its own forward axis each frame. Nothing here stops the run again.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A hostage who prays until released, then runs straight ahead.</summary>
public sealed class HostageRun : Behaviour
{
    public static HostageRun? instance;
    public Enemy? enemyScript;
    public float ForwardSpeed = 3f;
    public Animator? HostageAnimator;
    public bool runforward;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so destroying an older copy leaves a newer
        // one reachable.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        runforward = false;
        HostageAnimator?.Play("Praying");
    }

    /// <summary>Bound in the scene.</summary>
    public void HostageRunNow()
    {
        if (enemyScript != null) enemyScript.Enabled = false;
        if (Transform.ChildCount > 0)
        {
            // Only the first direct child is searched for this Enemy, which is separate from
            // enemyScript.
            Enemy? child = Transform.GetChild(0).SceneObject.GetComponent<Enemy>();
            if (child != null) child.currState = Enemy.State.Walk;
        }
        HostageAnimator?.Play("Run");
        runforward = true;
    }

    protected override void Update()
    {
        // Scaling by frame time makes the speed units per second: 3 over a 0.02 s frame moves
        // 0.06.
        if (runforward) Transform.Position += Transform.Forward * (ForwardSpeed * Time.DeltaTime);
    }
}
