/*
 * Polls Enemy.Stop each frame and, while it is set, holds both the animator and the walking speed
 * at zero. Nothing here raises either value again.
 */
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Freezes a bystander for good once the last enemy is down.</summary>
public sealed class CrowdControl : Behaviour
{
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;
    private Animator? animator;
    private WanderCharacterNavigationController? controller;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        controller = GetComponent<WanderCharacterNavigationController>();
        if (animator != null) animator.Speed = 1f;
    }

    protected override void Update()
    {
        if (Enemy.Stop) StopAnimation();
    }

    public void StopAnimation()
    {
        if (animator != null) animator.Speed = 0f;
        // A zero speed also makes WanderWaypointNavigator.Update return early, so the route stops
        // advancing too.
        if (controller != null) controller.movementSpeed = 0f;
    }
}
